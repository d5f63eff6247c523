using System.Diagnostics;

namespace Chirpwell.Bench;

/// <summary>
/// Runs clients side by side for a while, each repeating one iteration (one or more requests),
/// and reports requests per second and the latency distribution (p50, p99, max).
/// </summary>
public static class LoadRun
{
    public static async Task<(double PerSecond, double P50, double P99)> MeasureAsync(BenchReport report, string call,
        IReadOnlyList<HttpClient> servers, int clients, TimeSpan duration, Func<int, LoadClient, Task> iteration, string p99Goal = "")
    {
        var load = Enumerable.Range(0, clients).Select(c => new LoadClient(servers[c % servers.Count])).ToArray();
        for (var c = 0; c < clients; c++)
            await iteration(c, load[c]);
        foreach (var client in load)
            client.Latencies.Clear();
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(load.Select((client, c) => Task.Run(async () =>
        {
            while (clock.Elapsed < duration)
                await iteration(c, client);
        })));
        var elapsed = clock.Elapsed.TotalSeconds;
        var all = load.SelectMany(l => l.Latencies).Order().ToArray();
        var (perSecond, p50, p99) = (all.Length / elapsed, Percentile(all, 0.50), Percentile(all, 0.99));
        report.Figure($"{call} throughput", perSecond, "req/s");
        report.Figure($"{call} p50", p50, "ms");
        report.Figure($"{call} p99", p99, "ms", p99Goal);
        report.Figure($"{call} max", all.Length == 0 ? 0 : all[^1], "ms");
        var failures = load.Sum(l => l.Failures);
        if (failures > 0)
            report.Note($"{call}: {failures} answers were not successful");
        return (perSecond, p50, p99);
    }

    /// <summary>
    /// Measures <paramref name="iteration"/> by <paramref name="clients"/> clients while
    /// <paramref name="busyClients"/> others keep repeating <paramref name="busy"/> beside them (unmeasured).
    /// </summary>
    public static async Task<(double PerSecond, double P50, double P99)> MeasureBesideAsync(BenchReport report, string call,
        IReadOnlyList<HttpClient> servers, int clients, TimeSpan duration, Func<int, LoadClient, Task> iteration,
        int busyClients, Func<int, LoadClient, Task> busy)
    {
        using var stop = new CancellationTokenSource();
        var others = Enumerable.Range(0, busyClients).Select(c => Task.Run(async () =>
        {
            var client = new LoadClient(servers[c % servers.Count]);
            while (!stop.IsCancellationRequested)
                await busy(c, client);
        })).ToArray();
        try
        {
            return await MeasureAsync(report, call, servers, clients, duration, iteration);
        }
        finally
        {
            await stop.CancelAsync();
            await Task.WhenAll(others);
        }
    }

    private static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
}
