namespace Engine.Platform;

/// <summary>
/// Records every request sent while it lives, at the moment it is sent, so that a test counts
/// what the app asked for from the transport itself rather than from log lines.
/// </summary>
public sealed class HttpRecorder : IDisposable
{
    private static readonly object Gate = new();
    private static HttpRecorder[] _active = Array.Empty<HttpRecorder>();
    private readonly List<SentRequest> _requests = new();

    private HttpRecorder() { }

    public static HttpRecorder Start()
    {
        var recorder = new HttpRecorder();
        lock (Gate) _active = [.. _active, recorder];
        return recorder;
    }

    /// <summary>The requests so far, in the order they were sent.</summary>
    public IReadOnlyList<SentRequest> Requests
    {
        get { lock (_requests) return _requests.ToArray(); }
    }

    /// <summary>Requests to this path (and of this method, when given).</summary>
    public IReadOnlyList<SentRequest> To(string path, string? method = null) =>
        Requests.Where(r => r.Path == path && (method == null || r.Method == method)).ToList();

    public int Count(string path, string? method = null) => To(path, method).Count;

    public void Clear()
    {
        lock (_requests) _requests.Clear();
    }

    public void Dispose()
    {
        lock (Gate) _active = _active.Where(r => r != this).ToArray();
    }

    internal static void Record(HttpRequest request)
    {
        var recorders = Volatile.Read(ref _active);
        if (recorders.Length == 0) return;
        var sent = new SentRequest(request.Method, request.Url, request.Headers.ToArray(), request.Body?.ToArray(), request.FormPart)
        {
            Finished = request.Completion,
        };
        foreach (var recorder in recorders)
            lock (recorder._requests) recorder._requests.Add(sent);
    }
}
