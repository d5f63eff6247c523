using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Chirpwell.Tests.Resources;

/// <summary>
/// Answers every request with the head of a large file and part of its body, then drops the
/// connection, as a server that is killed in the middle of a download does.
/// </summary>
internal sealed class CutShortServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();

    public CutShortServer(int announcedBytes, int sentBytes)
    {
        listener.Start();
        _ = Serve(announcedBytes, sentBytes);
    }

    public string BaseUrl => "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port;

    private async Task Serve(int announced, int sent)
    {
        while (!stop.IsCancellationRequested)
        {
            try
            {
                using var client = await listener.AcceptTcpClientAsync(stop.Token);
                var stream = client.GetStream();
                await ReadHead(stream);
                var head = $"HTTP/1.1 200 OK\r\nContent-Type: image/png\r\nContent-Length: {announced}\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
                await stream.WriteAsync(new byte[sent], stop.Token);
                await stream.FlushAsync(stop.Token);
                client.Client.LingerState = new LingerOption(true, 0); // reset, as a killed process leaves it
            }
            catch (Exception)
            {
                if (stop.IsCancellationRequested) return;
            }
        }
    }

    private static async Task ReadHead(NetworkStream stream)
    {
        var tail = new Queue<byte>();
        var one = new byte[1];
        while (await stream.ReadAsync(one) == 1)
        {
            tail.Enqueue(one[0]);
            if (tail.Count > 4) tail.Dequeue();
            if (tail.SequenceEqual("\r\n\r\n"u8.ToArray())) break;
        }
        // A GET from the executor carries a JSON body; the answer does not wait for it.
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
