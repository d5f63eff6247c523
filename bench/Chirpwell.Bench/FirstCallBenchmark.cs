using System.Diagnostics;
using Chirpwell.Server.Hosting;

namespace Chirpwell.Bench;

/// <summary>
/// Start of the built-in server alone, in fresh processes (runtime start-up and JIT count, as
/// in the app): process start to the server ready, to the first open call answered, and to the
/// first family call answered (refused for want of a token, which builds the route table and
/// binds the caller). Medians of several processes, since one cold start is noisy.
/// </summary>
public sealed class FirstCallBenchmark : IBenchmark
{
    private const int Processes = 9;

    private static readonly string[] Figures = ["process start to server ready", "process start to first open call answered", "process start to first family call answered"];

    public string Name => "first-call";
    public string Description => $"built-in server start in a fresh process: ready, first open call, first family call (medians of {Processes} processes)";

    public void Run(BenchReport report)
    {
        if (WindowChild.IsChild(this))
        {
            WindowChild.MeasureHere(Measure);
            return;
        }
        var samples = Figures.ToDictionary(f => f, _ => new List<double>());
        for (var i = 0; i < Processes; i++)
            foreach (var (figure, value, _, _) in WindowChild.CollectWithoutWindow(this))
                samples[figure].Add(value);
        foreach (var figure in Figures)
        {
            report.Figure(figure + " (median)", Stats.Median(samples[figure]), "ms");
            report.Figure(figure + " (min)", samples[figure].Min(), "ms");
        }
    }

    private static void Measure(Action<string, double, string, string> figure)
    {
        var processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        double Since() => (DateTime.UtcNow - processStart).TotalMilliseconds;
        void Print(string name, double value) => figure(name, value, "ms", "");
        var folder = Directory.CreateTempSubdirectory("chirpwell-serverstart-").FullName;
        try
        {
            Task.Run(async () =>
            {
                await using var server = await ChirpwellServer.StartAsync(new ChirpwellServerOptions { DataFolder = Path.Combine(folder, "server"), ConfigureLogging = _ => { } });
                Print(Figures[0], Since());
                using var http = new HttpClient { BaseAddress = new Uri(server.BaseUrl) };
                (await http.GetAsync("/appStatus")).EnsureSuccessStatusCode();
                Print(Figures[1], Since());
                var family = await http.GetAsync("/chirpwell/owned_star");
                if ((int)family.StatusCode != 401)
                    throw new InvalidOperationException($"a call without a token got {(int)family.StatusCode}");
                Print(Figures[2], Since());
            }).GetAwaiter().GetResult();
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
