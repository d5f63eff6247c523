namespace Engine.Platform;

/// <summary>
/// Hands a request's download progress to its sender's context. Reports that come faster than
/// the main loop takes them are merged into one carrying the latest count, so a fast download
/// cannot flood the loop; the last report always arrives before the completion.
/// </summary>
internal sealed class DownloadProgressReporter
{
    private readonly SynchronizationContext? _context;
    private readonly Action<long, long?> _callback;
    private long _received;
    private long _total = -1;
    private int _pending;

    public DownloadProgressReporter(SynchronizationContext? context, Action<long, long?> callback)
    {
        _context = context;
        _callback = callback;
    }

    public void Report(long received, long? total)
    {
        Volatile.Write(ref _total, total ?? -1);
        Volatile.Write(ref _received, received);
        if (_context == null)
        {
            Deliver();
            return;
        }
        if (Interlocked.Exchange(ref _pending, 1) == 0)
            _context.Post(_ =>
            {
                Volatile.Write(ref _pending, 0);
                Deliver();
            }, null);
    }

    private void Deliver()
    {
        var total = Volatile.Read(ref _total);
        _callback(Volatile.Read(ref _received), total < 0 ? null : total);
    }
}
