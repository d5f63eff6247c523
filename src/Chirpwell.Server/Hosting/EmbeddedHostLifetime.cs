namespace Chirpwell.Server.Hosting;

/// <summary>
/// The lifetime of a server that lives inside another program (the desktop app, a test): it
/// starts and stops when that program says, and leaves the process's signals (Ctrl+C, SIGTERM)
/// to it, where the framework's console lifetime would take them for itself.
/// </summary>
internal sealed class EmbeddedHostLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
