using Chirpwell.Server.Content;
using Chirpwell.Server.Data;

namespace Chirpwell.Server.Hosting;

/// <summary>
/// Holds the catalogue the calls read: loaded at start, and replaced as a whole when the stored
/// fingerprint no longer matches it, so a call sees either the old catalogue or the new one.
/// </summary>
internal sealed class CatalogHolder(LessonStore lessons, ILogger<CatalogHolder> log)
{
    private volatile LessonCatalog? _catalog;

    public LessonCatalog Catalog
    {
        get => _catalog ?? throw new InvalidOperationException("The lesson catalogue is read at start.");
        set => _catalog = value;
    }

    /// <summary>Reads the catalogue again when another process replaced it; true when it did.</summary>
    public async Task<bool> RefreshAsync()
    {
        var stored = await lessons.FingerprintAsync();
        if (_catalog is { } current && stored == current.Fingerprint)
            return false;
        _catalog = await LessonCatalog.LoadAsync(lessons);
        log.LogInformation("The lesson catalogue changed in the database; read it again");
        return true;
    }
}

/// <summary>Looks at the stored content fingerprint every <see cref="ServerSettings.CatalogueCheckInterval"/>.</summary>
internal sealed class CatalogueWatcher(CatalogHolder holder, ServerSettings settings, ILogger<CatalogueWatcher> log) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stopping)
    {
        if (settings.CatalogueCheckInterval <= TimeSpan.Zero)
            return;
        using var timer = new PeriodicTimer(settings.CatalogueCheckInterval);
        try
        {
            while (await timer.WaitForNextTickAsync(stopping))
            {
                try
                {
                    await holder.RefreshAsync();
                }
                catch (Exception e) when (e is System.Data.Common.DbException or IOException or TimeoutException)
                {
                    // The database is away for a moment: the catalogue in memory serves meanwhile.
                    log.LogWarning("Could not look for a changed lesson catalogue: {Type}", e.GetType().Name);
                }
            }
        }
        catch (OperationCanceledException) when (stopping.IsCancellationRequested)
        {
        }
    }
}
