#:project ../src/Chirpwell.Desktop/Chirpwell.Desktop.csproj
// Draws the app's icon at the desktop's usual sizes into a hicolor tree:
//   dotnet run packaging/icons.cs -- OUTDIR 16 24 32 ...
// The icon is drawn from its shapes at each size (not scaled from one picture), so a small icon
// stays sharp and every size matches the window's own.
using Chirpwell.Desktop;
using Engine.Desktop;

if (args.Length < 2)
{
    Console.Error.WriteLine("usage: icons.cs OUTDIR SIZE...");
    return 2;
}
foreach (var size in args.Skip(1).Select(int.Parse))
{
    var icon = AppIcon.Create(size);
    PngWriter.Save(Path.Combine(args[0], $"{size}x{size}", "apps", "com.bramblecrest.chirpwell.png"), icon.Width, icon.Height, icon.Rgba);
}
return 0;
