using System.Diagnostics;

namespace Chirpwell.Bench;

/// <summary>One simulated client of a load run: times each of its requests and counts the unsuccessful ones.</summary>
public sealed class LoadClient(HttpClient http)
{
    public HttpClient Http { get; } = http;

    public List<double> Latencies { get; } = [];

    public int Failures { get; private set; }

    /// <summary>Forgets what was timed so far (a warm-up, or another round).</summary>
    public void Reset()
    {
        Latencies.Clear();
        Failures = 0;
    }

    /// <summary>Sends one request, reads its whole answer and records how long that took.</summary>
    public async Task<HttpResponseMessage> TimeAsync(Func<HttpClient, Task<HttpResponseMessage>> send)
    {
        var started = Stopwatch.GetTimestamp();
        var response = await send(Http);
        await response.Content.LoadIntoBufferAsync();
        Latencies.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        if (!response.IsSuccessStatusCode)
            Failures++;
        return response;
    }
}
