/*
 * Serves real HTTP over a loopback socket so that a client can be tested against good answers and
 * broken connections. The constructor starts listening and runs AcceptLoop on the thread pool,
 * which hands each connection to its own Serve task. Serve reads one request, records it, asks the
 * test's handler for a Reply and acts on it. The request and client lists are touched from several
 * threads, so each is guarded by a lock on itself. Dispose stops the accepting and closes the
 * connections.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.Platform;

/// <summary>
/// A tiny HTTP/1.1 server on a loopback port for tests: it records each request and then
/// answers, stays silent, or hangs up, as the test's handler decides.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Target is the request target as sent, path and query together. ReadRequest fills Headers
    /// with a dictionary that ignores case.
    /// </summary>
    public sealed record Received(string Method, string Target, IReadOnlyDictionary<string, string> Headers, byte[] Body)
    {
        public string BodyText => Encoding.UTF8.GetString(Body);
    }

    /// <summary>
    /// Serve's switch decides what each kind of reply does. A new kind without a case there would
    /// behave like Silence.
    /// </summary>
    public abstract record Reply;
    public sealed record Answer(int Status, string Reason, byte[] Body, params (string Name, string Value)[] Headers) : Reply
    {
        /// <summary>
        /// The text is encoded first, so Content-Length counts UTF-8 bytes and not characters.
        /// </summary>
        public Answer(int status, string reason, string body) : this(status, reason, Encoding.UTF8.GetBytes(body)) { }
    }
    /// <summary>
    /// Has no case in Serve, so nothing is sent and the connection stays open until Dispose, which
    /// lets a client run into its timeout.
    /// </summary>
    public sealed record Silence : Reply;

    /// <summary>Announces a body of <paramref name="DeclaredLength"/> bytes, sends only <paramref name="Sent"/>, and hangs up.</summary>
    public sealed record CutShort(int DeclaredLength, byte[] Sent) : Reply;
    public sealed record HangUp : Reply;

    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests do not collide. The
    /// real number is known only after Start.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<Received, Reply> _handler;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<TcpClient> _clients = new();
    private readonly List<Received> _requests = new();
    /// <summary>
    /// Without this option, a test awaiting FirstRequest could resume inside Serve and hold up the
    /// reply.
    /// </summary>
    private readonly TaskCompletionSource<Received> _first = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public LoopbackHttpServer(Func<Received, Reply> handler)
    {
        _handler = handler;
        _listener.Start();
        // On the pool, not the loop's context: a handler that takes its time must not hold up the frames.
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;
    public string Url(string pathAndQuery = "/") => $"http://127.0.0.1:{Port}{pathAndQuery}";

    /// <summary>The first request the server has read in full.</summary>
    public Task<Received> FirstRequest => _first.Task;

    /// <summary>Every request read in full so far, in order of arrival.</summary>
    public IReadOnlyList<Received> Requests
    {
        get { lock (_requests) return _requests.ToList(); }
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes the accept throw, which is how
            // the loop normally ends.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            lock (_clients) _clients.Add(client);
            // Not awaited, so a silent or slow connection does not keep the next one from being
            // accepted.
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var request = await ReadRequest(stream);
            // Recorded before the handler runs, so a test that has its answer can already find the
            // request in Requests.
            lock (_requests) _requests.Add(request);
            // Later requests also come through here; the Try form leaves the first result in place
            // instead of throwing.
            _first.TrySetResult(request);
            switch (_handler(request))
            {
                case Answer answer:
                    await stream.WriteAsync(Encode(answer));
                    client.Close();
                    break;
                case CutShort cut:
                    var head = $"HTTP/1.1 200 OK\r\nContent-Length: {cut.DeclaredLength}\r\nConnection: close\r\n\r\n";
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(head).Concat(cut.Sent).ToArray());
                    client.Client.Shutdown(SocketShutdown.Both);
                    client.Close();
                    break;
                case HangUp:
                    client.Client.Shutdown(SocketShutdown.Both);
                    client.Close();
                    break;
            }
        }
        catch (Exception)
        {
            // A request cut off early, a malformed one or a handler that throws all end here: the
            // client sees a closed connection and the test gets no exception.
            client.Close();
        }
    }

    /// <summary>
    /// Reads up to the blank line that ends the headers, then as many body bytes as Content-Length
    /// asks for. Throws if the client closes before either is complete.
    /// </summary>
    private static async Task<Received> ReadRequest(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var chunk = new byte[4096];
        int headerEnd;
        // The whole buffer is searched after each read, so a separator split between two reads is
        // still found.
        while ((headerEnd = IndexOf(buffer, "\r\n\r\n"u8.ToArray())) < 0)
        {
            var n = await stream.ReadAsync(chunk);
            if (n == 0) throw new IOException("Closed before the headers ended");
            buffer.AddRange(chunk.AsSpan(0, n).ToArray());
        }
        var lines = Encoding.ASCII.GetString(buffer.GetRange(0, headerEnd).ToArray()).Split("\r\n");
        var start = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        var length = headers.TryGetValue("Content-Length", out var text) ? int.Parse(text) : 0;
        // The last read may have brought part of the body. With headerEnd at 100 and 110 bytes in
        // the buffer, the body starts at 104 and 6 bytes are already here.
        var body = buffer.Skip(headerEnd + 4).ToList();
        while (body.Count < length)
        {
            var n = await stream.ReadAsync(chunk);
            if (n == 0) throw new IOException("Closed before the body ended");
            body.AddRange(chunk.AsSpan(0, n).ToArray());
        }
        return new Received(start[0], start[1], headers, body.ToArray());
    }

    private static byte[] Encode(Answer answer)
    {
        var head = new StringBuilder($"HTTP/1.1 {answer.Status} {answer.Reason}\r\n");
        foreach (var (name, value) in answer.Headers)
            head.Append($"{name}: {value}\r\n");
        // Length and close are added to each answer, so a handler does not pass them itself.
        head.Append($"Content-Length: {answer.Body.Length}\r\nConnection: close\r\n\r\n");
        return Encoding.ASCII.GetBytes(head.ToString()).Concat(answer.Body).ToArray();
    }

    /// <summary>
    /// Gives the first position where the whole pattern matches, or -1. With 5 bytes of data and a
    /// pattern of 4, only positions 0 and 1 are tried.
    /// </summary>
    private static int IndexOf(List<byte> data, byte[] pattern)
    {
        for (var i = 0; i + pattern.Length <= data.Count; i++)
        {
            var match = true;
            for (var j = 0; j < pattern.Length && match; j++)
                match = data[i + j] == pattern[j];
            if (match) return i;
        }
        return -1;
    }

    public void Dispose()
    {
        // Cancelled before the clients are closed, so the accept loop is told to end first;
        // disposing the clients then breaks off reads still waiting in Serve.
        _stop.Cancel();
        _listener.Stop();
        lock (_clients)
            foreach (var client in _clients) client.Dispose();
    }
}
