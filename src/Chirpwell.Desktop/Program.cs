using Chirpwell.Desktop;
using Chirpwell.Server.Hosting;
using Engine.Diagnostics;
using Engine.Platform;

// The composition root of the desktop app: the command line, the data folder and its log,
// then the window with the scenes it starts with.
DesktopOptions options;
try
{
    options = DesktopOptions.Parse(args);
}
catch (CommandLineException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(DesktopOptions.Usage);
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(DesktopOptions.Usage);
    return 0;
}

string dataFolder;
try
{
    if (options.DataFolder != null) DataFolder.SetPath(options.DataFolder);
    dataFolder = DataFolder.Path;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"Cannot use the data folder: {e.Message}");
    return 1;
}

using var log = LogFile.Start(dataFolder);
AppInfo.SetFromAssembly(typeof(DesktopApp).Assembly);

// Unless --api names a backend, the development server runs in this process on a loopback port.
ChirpwellServer? server = null;
if (options.ApiUrl == null)
{
    try
    {
        server = ChirpwellServer.Start(new ChirpwellServerOptions { DataFolder = Path.Combine(dataFolder, "server"), ConfigureLogging = _ => { } });
    }
    catch (Exception e)
    {
        PlatformLog.Error($"The built-in development server could not start: {e.Message}. Use --api URL to name another backend.");
        return 1;
    }
}
using (server)
{
    var backend = options.ApiUrl?.AbsoluteUri ?? server!.BaseUrl;
    PlatformLog.Info("Backend: " + backend);
    return DesktopApp.Run(options, dataFolder, _ => ChirpwellApp.Start(backend));
}
