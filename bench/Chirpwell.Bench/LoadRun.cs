using System.Diagnostics;

namespace Chirpwell.Bench;

/// <summary>
/// Runs clients side by side for a while, each repeating one iteration (one or more requests),
/// and reports requests per second and the latency distribution (p50, p99, max).
/// </summary>
public static class LoadRun
{
    /// <summary>What one run saw: every request's latency (ms, sorted), how long it ran and how many answers failed.</summary>
    public sealed record Sample(double[] Latencies, double Seconds, int Failures)
    {
        public double PerSecond => Latencies.Length / Seconds;

        public double P50 => Percentile(Latencies, 0.50);

        public double P99 => Percentile(Latencies, 0.99);

        public double Max => Latencies.Length == 0 ? 0 : Latencies[^1];

        /// <summary>Several runs taken as one: their requests over their summed time.</summary>
        public static Sample Of(IReadOnlyCollection<Sample> runs) =>
            new(runs.SelectMany(r => r.Latencies).Order().ToArray(), runs.Sum(r => r.Seconds), runs.Sum(r => r.Failures));
    }

    public static async Task<(double PerSecond, double P50, double P99)> MeasureAsync(BenchReport report, string call,
        IReadOnlyList<HttpClient> servers, int clients, TimeSpan duration, Func<int, LoadClient, Task> iteration, string p99Goal = "")
    {
        var load = Clients(servers, clients);
        await WarmAsync(load, iteration, TimeSpan.Zero);
        var sample = await RunAsync(load, duration, iteration);
        Report(report, call, sample, p99Goal);
        return (sample.PerSecond, sample.P50, sample.P99);
    }

    public static LoadClient[] Clients(IReadOnlyList<HttpClient> servers, int clients) =>
        Enumerable.Range(0, clients).Select(c => new LoadClient(servers[c % servers.Count])).ToArray();

    /// <summary>One iteration per client, then more for <paramref name="longer"/> (compiled code and warm pools), none of it measured.</summary>
    public static async Task WarmAsync(LoadClient[] load, Func<int, LoadClient, Task> iteration, TimeSpan longer)
    {
        for (var c = 0; c < load.Length; c++)
            await iteration(c, load[c]);
        if (longer > TimeSpan.Zero)
            await RunAsync(load, longer, iteration);
        foreach (var client in load)
            client.Reset();
    }

    /// <summary>Every client repeats <paramref name="iteration"/> until <paramref name="duration"/> has passed.</summary>
    public static async Task<Sample> RunAsync(LoadClient[] load, TimeSpan duration, Func<int, LoadClient, Task> iteration)
    {
        foreach (var client in load)
            client.Reset();
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(load.Select((client, c) => Task.Run(async () =>
        {
            while (clock.Elapsed < duration)
                await iteration(c, client);
        })));
        var elapsed = clock.Elapsed.TotalSeconds;
        return new Sample(load.SelectMany(l => l.Latencies).Order().ToArray(), elapsed, load.Sum(l => l.Failures));
    }

    public static void Report(BenchReport report, string call, Sample sample, string p99Goal = "")
    {
        report.Figure($"{call} throughput", sample.PerSecond, "req/s");
        report.Figure($"{call} p50", sample.P50, "ms");
        report.Figure($"{call} p99", sample.P99, "ms", p99Goal);
        report.Figure($"{call} max", sample.Max, "ms");
        if (sample.Failures > 0)
            report.Note($"{call}: {sample.Failures} answers were not successful");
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
            {
                await busy(c, client);
                client.Reset();
            }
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

    /// <summary>
    /// Expects ascending values; ten of them at 0.50 give index 5, the sixth.
    /// </summary>
    private static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
}
