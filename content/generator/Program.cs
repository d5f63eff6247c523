/*
 * Builds the content in the given folder and reports the result as an exit code: 0 for success, 1
 * for a build error, 2 for a wrong folder.
 */
using Chirpwell.Content;

// Usage: ChirpwellContent [CONTENT_FOLDER]   (default: the current folder)
var root = Path.GetFullPath(args.Length > 0 ? args[0] : ".");
if (!File.Exists(Path.Combine(root, "README.md")) || !Directory.Exists(Path.Combine(root, "generator")))
{
    Console.Error.WriteLine($"{root} is not the content folder (it needs README.md and generator/).");
    return 2;
}
// The process id keeps simultaneous runs out of each other's work folder.
var work = Path.Combine(Path.GetTempPath(), $"chirpwell-content-{Environment.ProcessId}");
try
{
    new ContentBuilder(root, work).Build();
    return 0;
}
catch (InvalidOperationException error)
{
    Console.Error.WriteLine(error.Message);
    return 1;
}
finally
{
    if (Directory.Exists(work))
    {
        Directory.Delete(work, recursive: true);
    }
}
