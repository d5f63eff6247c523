/*
 * Plays a backend from scripted replies and records what it was sent. The constructor starts
 * AcceptLoop, which hands each connection to its own Serve task; that reads one request, picks a
 * reply with Next, records the request and acts on the reply. Tests call On before sending and
 * read Requests or RequestsTo afterwards. Script and record are concurrent collections because
 * connections are served while the test thread goes on.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Chirpwell.Tests.Networking;

/// <summary>
/// A tiny HTTP/1.1 server on a loopback port that answers each path from a script: a list of
/// replies given in order, the last one repeated. Every connection carries one exchange.
/// </summary>
internal sealed class ScriptedServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so BaseUrl is meaningful only once the listener
    /// has started.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentDictionary<string, ConcurrentQueue<Reply>> script = new();
    private readonly ConcurrentDictionary<string, Reply> lastReply = new();
    private readonly ConcurrentQueue<RecordedRequest> received = new();

    public ScriptedServer()
    {
        listener.Start();
        _ = AcceptLoop();
    }

    public string BaseUrl => "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port;

    public IReadOnlyList<RecordedRequest> Requests => received.ToList();

    public IReadOnlyList<RecordedRequest> RequestsTo(string path) => received.Where(r => r.Path == path).ToList();

    public ScriptedServer On(string path, params Reply[] replies)
    {
        // A second call for the same path replaces its script.
        script[path] = new ConcurrentQueue<Reply>(replies);
        // At least one reply is required, since the last one is kept for repeats.
        lastReply[path] = replies[^1];
        return this;
    }

    private Reply Next(string path)
    {
        if (!script.TryGetValue(path, out var queue))
            return Reply.Json(404, "{\"error\":\"not scripted\"}");
        // With replies 401 and 200, the first request gets 401, the second 200, and later ones 200
        // again from lastReply.
        return queue.TryDequeue(out var reply) ? reply : lastReply[path];
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            // Not awaited, so a hanging reply does not keep other connections waiting.
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream);
                var reply = Next(request.Path);
                // Recorded before the reply takes effect, so a client that sees an answer, or a
                // closed connection, finds its request already listed.
                received.Enqueue(request);
                switch (reply.Action)
                {
                    case Reply.Kind.CloseWithoutAnswer:
                        return;
                    case Reply.Kind.Hang:
                        // Keeps the connection open without sending a byte until Dispose cancels
                        // the token.
                        await Task.Delay(Timeout.Infinite, stop.Token);
                        return;
                }
                var head = $"HTTP/1.1 {reply.Status} Scripted\r\nContent-Type: {reply.ContentType}\r\n"
                    + $"Content-Length: {reply.Body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
                // HTTP allows no body after a 304.
                if (reply.Status != 304)
                    await stream.WriteAsync(reply.Body, stop.Token);
                await stream.FlushAsync(stop.Token);
            }
            catch (Exception)
            {
                // The client went away or the server stops: nothing to answer.
            }
        }
    }

    private static async Task<RecordedRequest> ReadRequest(NetworkStream stream)
    {
        // Reading single bytes stops right after the blank line and leaves the body in the stream
        // for the exact read below.
        var buffer = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(buffer))
        {
            if (await stream.ReadAsync(one) == 0)
                throw new IOException("The client closed before the end of the head");
            buffer.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n");
        var parts = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1).Where(l => l.Length > 0))
        {
            // Cuts at the first colon, so a Host value keeps its port.
            var colon = line.IndexOf(':');
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        // Without a Content-Length the body counts as empty.
        var body = new byte[headers.TryGetValue("Content-Length", out var length) ? int.Parse(length) : 0];
        await stream.ReadExactlyAsync(body);
        return new RecordedRequest(parts[0], parts[1], headers, body);
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
