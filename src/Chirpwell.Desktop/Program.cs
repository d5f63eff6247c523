using Chirpwell.Desktop;
using Chirpwell.Server.Hosting;
using Engine.Diagnostics;
using Engine.Platform;

// The composition root of the desktop app: the command line, the data folder and its log,
// then the window with the scenes it starts with. SIGTERM, SIGINT and SIGHUP close it in order.
using var signals = new StopSignals();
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
if (options.Scene != null && !ChirpwellApp.SceneNames.Contains(options.Scene))
{
    Console.Error.WriteLine($"There is no scene named \"{options.Scene}\". The scenes are: {string.Join(", ", ChirpwellApp.SceneNames)}.");
    return 2;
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

// Unless --api names a backend, the development server starts in this process on a loopback
// port, beside the window: the start screen shows while it starts.
var server = options.ApiUrl == null
    ? Task.Run(() => ChirpwellServer.StartAsync(new ChirpwellServerOptions { DataFolder = Path.Combine(dataFolder, "server"), ConfigureLogging = _ => { } }))
    : null;
var backend = server == null ? Task.FromResult(options.ApiUrl!.AbsoluteUri) : BaseUrlOf(server);
// Scheme, host and path only: a sign-in or key in the address must not reach the log.
if (server == null) PlatformLog.Info("Backend: " + UrlForLog.Of(options.ApiUrl!));
int exitCode;
try
{
    exitCode = DesktopApp.Run(options, dataFolder, _ =>
    {
        if (options.Scene == null) ChirpwellApp.Start(backend);
        else ChirpwellApp.StartAt(backend, options.Scene);
    }, signals.Token);
}
finally
{
    if (server != null) await StopServer(server);
}
PlatformLog.Info($"Chirpwell stopped (exit code {exitCode})");
return exitCode;

// A server still starting is waited for, so that it does not go on alone; one that failed was logged then.
static async Task StopServer(Task<ChirpwellServer> starting)
{
    ChirpwellServer server;
    try
    {
        server = await starting;
    }
    catch (Exception)
    {
        return;
    }
    await server.DisposeAsync();
}

static async Task<string> BaseUrlOf(Task<ChirpwellServer> server)
{
    try
    {
        var url = (await server).BaseUrl;
        PlatformLog.Info("Backend: built-in development server at " + url);
        return url;
    }
    catch (Exception e)
    {
        PlatformLog.Error($"The built-in development server could not start: {e.Message}. Use --api URL to name another backend.");
        throw;
    }
}
