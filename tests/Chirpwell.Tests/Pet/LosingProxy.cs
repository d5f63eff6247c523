/*
 * Stands between the app and a backend so that a test can see what happens when the work was done
 * but its answer got lost. The constructor starts Accept, which gives each connection to its own
 * Serve task. Serve reads one request, forwards it with the same verb, path and body, and relays
 * status and body, except for the one answer it drops by closing the connection. Callers use
 * BaseUrl as the backend address.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Chirpwell.Tests.Pet;

/// <summary>
/// A loopback proxy in front of the development server that passes every request on, and loses
/// the answer of the first <see cref="LosePath"/> request after the server has acted on it, as a
/// dropped connection would.
/// </summary>
internal sealed class LosingProxy : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly HttpClient _client = new();
    private readonly string _target;
    /// <summary>
    /// 0 until an answer has been dropped, then 1 for good, so one proxy loses one answer at most.
    /// </summary>
    private int _lost;

    public LosingProxy(string target, string losePath)
    {
        // The request path brings its own leading slash. Target and LosePath are set before the
        // loop starts because Serve reads them.
        _target = target.TrimEnd('/');
        LosePath = losePath;
        _listener.Start();
        _ = Accept();
    }

    public string LosePath { get; }
    public string BaseUrl => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;

    private async Task Accept()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }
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
                var (method, path, headers, body) = await Read(stream);
                using var forward = new HttpRequestMessage(new HttpMethod(method), _target + path) { Content = new ByteArrayContent(body) };
                // Host and Content-Length are left out since HttpClient sets them for the new
                // target and body. Headers that the request refuses, such as Content-Type, go to
                // the content instead.
                foreach (var (name, value) in headers)
                    if (!name.Equals("Host", StringComparison.OrdinalIgnoreCase) && !name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase)
                        && !forward.Headers.TryAddWithoutValidation(name, value))
                        forward.Content.Headers.TryAddWithoutValidation(name, value);
                // The backend's answer is awaited before the loss is decided, so the request has
                // taken effect there by then.
                using var answer = await _client.SendAsync(forward, _stop.Token);
                var bytes = await answer.Content.ReadAsByteArrayAsync(_stop.Token);
                // The prefix match also covers a path with a query. Exchange tests and sets the
                // flag in one step, so of two matching requests at once only one loses its answer;
                // other paths leave the flag alone.
                if (path.StartsWith(LosePath, StringComparison.Ordinal) && Interlocked.Exchange(ref _lost, 1) == 0) return;
                // Only status and body are relayed: the type is always given as JSON, and the
                // length is counted from the bytes read.
                var head = $"HTTP/1.1 {(int)answer.StatusCode} Passed\r\nContent-Type: application/json\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                await stream.WriteAsync(bytes, _stop.Token);
            }
            catch (Exception)
            {
                // The app went away or the proxy stops.
            }
        }
    }

    private static async Task<(string, string, List<(string, string)>, byte[])> Read(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        // Reads byte by byte up to the blank line, so no body byte is taken with the head.
        while (!(head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
        {
            if (await stream.ReadAsync(one) == 0) throw new IOException("closed before the end of the head");
            head.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n");
        var first = lines[0].Split(' ');
        // The colon test skips the empty lines at the end of the head; a list, unlike a
        // dictionary, keeps repeated headers.
        var headers = lines.Skip(1).Where(l => l.Contains(':')).Select(l => (l[..l.IndexOf(':')].Trim(), l[(l.IndexOf(':') + 1)..].Trim())).ToList();
        // Gives 0 when the header is missing, and the read below then returns at once.
        var length = headers.Where(h => h.Item1.Equals("Content-Length", StringComparison.OrdinalIgnoreCase)).Select(h => int.Parse(h.Item2)).FirstOrDefault();
        var body = new byte[length];
        await stream.ReadExactlyAsync(body);
        return (first[0], first[1], headers, body);
    }

    public void Dispose()
    {
        // Cancelling ends the accept loop and any forward still under way before the listener and
        // client are released.
        _stop.Cancel();
        _listener.Stop();
        _client.Dispose();
    }
}
