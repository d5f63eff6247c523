using Engine.Diagnostics;

namespace Engine.Platform;

/// <summary>
/// One HTTP request: method, address, headers, raw body, an optional binary form part and a
/// time-out. <see cref="Send"/> starts it on the shared client; it then ends in one
/// <see cref="HttpFinalState"/>, delivered both to the callback, posted to the
/// <see cref="SynchronizationContext"/> that was current when it was sent (the engine's main
/// thread), and through <see cref="Completion"/>, whose awaiters resume on their own context.
/// A request is sent at most once.
/// </summary>
public sealed class HttpRequest
{
    /// <summary>The time-out of a request that sets none.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(100);

    private readonly List<KeyValuePair<string, string>> _headers = new();
    private readonly CancellationTokenSource _abort = new();
    private readonly TaskCompletionSource<HttpResult> _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _sent;
    private volatile bool _abortRequested;
    private volatile HttpResult? _result;
    private TimeSpan? _timeout;
    private DownloadProgressReporter? _progress;

    /// <exception cref="ArgumentException">The method is not an HTTP token, or the address is not an absolute http or https address.</exception>
    public HttpRequest(string method, string url)
    {
        if (string.IsNullOrEmpty(method) || !method.All(IsTokenChar))
            throw new ArgumentException("Not an HTTP method", nameof(method));
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException("Not an http or https address", nameof(url));
        Method = method.ToUpperInvariant();
        Url = uri;
    }

    public string Method { get; }
    public Uri Url { get; }

    /// <summary>Headers in the order they were set; content headers such as Content-Type are allowed.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers => _headers;

    /// <summary>The raw body, sent with any method (GET included). Null sends no body.</summary>
    public byte[]? Body { get; set; }

    /// <summary>A binary part; when set, the request is sent as multipart form data holding the body and this part.</summary>
    public HttpFormPart? FormPart { get; set; }

    /// <summary>Limit on the whole exchange, connecting included; null means <see cref="DefaultTimeout"/>.</summary>
    public TimeSpan? Timeout
    {
        get => _timeout;
        set
        {
            if (value is { } t && (t <= TimeSpan.Zero || t.TotalMilliseconds > int.MaxValue) && t != System.Threading.Timeout.InfiniteTimeSpan)
                throw new ArgumentOutOfRangeException(nameof(value), "A time-out is a positive time, or infinite");
            _timeout = value;
        }
    }

    /// <summary>
    /// Called on the sender's context as the answer's body arrives, with the bytes received so far
    /// and the whole length when the server gave one. Quick successions are merged.
    /// </summary>
    public Action<long, long?>? DownloadProgress { get; set; }

    public bool IsSent => Volatile.Read(ref _sent) != 0;

    /// <summary>The outcome once the request has ended, else null.</summary>
    public HttpResult? Result => _result;

    /// <summary>Completes with the outcome; never faults.</summary>
    public Task<HttpResult> Completion => _completion.Task;

    /// <summary>Adds a header. Names must be HTTP tokens and values single lines, so outside text cannot add headers of its own.</summary>
    public HttpRequest SetHeader(string name, string value)
    {
        if (IsSent) throw new InvalidOperationException("The request was already sent");
        if (string.IsNullOrEmpty(name) || !name.All(IsTokenChar))
            throw new ArgumentException("Not a header name", nameof(name));
        if (value.Contains('\r') || value.Contains('\n'))
            throw new ArgumentException("A header value must be one line", nameof(value));
        _headers.Add(new KeyValuePair<string, string>(name, value));
        return this;
    }

    /// <summary>Starts the request. The callback, if any, is called exactly once with the outcome.</summary>
    public Task<HttpResult> Send(Action<HttpResult>? onCompleted = null)
    {
        if (Interlocked.Exchange(ref _sent, 1) != 0)
            throw new InvalidOperationException("A request can be sent only once");
        HttpRecorder.Record(this);
        var context = SynchronizationContext.Current;
        if (DownloadProgress is { } progress) _progress = new DownloadProgressReporter(context, progress);
        _ = Task.Run(async () => Finish(await Execute(), context, onCompleted));
        return Completion;
    }

    /// <summary>Stops the request; it ends as Aborted unless it has already ended. Aborting before sending makes the send end at once.</summary>
    public void Abort()
    {
        _abortRequested = true;
        try { _abort.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    private async Task<HttpResult> Execute()
    {
        if (_abortRequested) return HttpResult.Failed(HttpFinalState.Aborted);
        try
        {
            using var timeout = new CancellationTokenSource(Timeout ?? DefaultTimeout);
            using var linked = CancellationTokenSource.CreateLinkedTokenSource(_abort.Token, timeout.Token);
            return await HttpTransport.Exchange(this, linked.Token);
        }
        catch (OperationCanceledException e)
        {
            return HttpResult.Failed(_abortRequested ? HttpFinalState.Aborted : HttpFinalState.TimedOut, _abortRequested ? null : e);
        }
        catch (Exception e)
        {
            return HttpResult.Failed(HttpTransport.Classify(e), e);
        }
    }

    private void Finish(HttpResult result, SynchronizationContext? context, Action<HttpResult>? onCompleted)
    {
        _result = result;
        try
        {
            if (result.State is not (HttpFinalState.Answered or HttpFinalState.Aborted))
                PlatformLog.Warning($"HTTP {Method} {UrlForLog.Of(Url)}: {result.State} ({result.ErrorText})");
            if (onCompleted != null)
            {
                if (context != null) context.Post(_ => Deliver(onCompleted, result), null);
                else Deliver(onCompleted, result);
            }
        }
        finally
        {
            // Whatever a log sink or a context does, awaiting callers are never left hanging.
            _completion.TrySetResult(result);
            _abort.Dispose();
        }
    }

    internal void ReportDownload(long received, long? total) => _progress?.Report(received, total);

    private void Deliver(Action<HttpResult> onCompleted, HttpResult result)
    {
        try
        {
            onCompleted(result);
        }
        catch (Exception e) when (SynchronizationContext.Current == null)
        {
            // Without a main loop to report it, a failing callback would vanish on a pool thread.
            EngineFaults.Report($"HTTP {Method} {UrlForLog.Of(Url)}", "its completion callback", e);
        }
    }

    private static bool IsTokenChar(char c) =>
        c is > ' ' and < (char)127 && "()<>@,;:\\\"/[]?={}".IndexOf(c) < 0;
}
