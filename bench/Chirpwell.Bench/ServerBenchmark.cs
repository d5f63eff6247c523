using System.Diagnostics;
using System.Net.Http.Json;
using System.Text.Json;
using Chirpwell.Server.Hosting;

namespace Chirpwell.Bench;

/// <summary>
/// Throughput and tail latency of the development server on loopback: 32 concurrent clients
/// for 10 s each on login, the pronunciation lesson list and a resource download.
/// </summary>
public sealed class ServerBenchmark : IBenchmark
{
    private const int Clients = 32;
    private static readonly TimeSpan Duration = TimeSpan.FromSeconds(10);

    public string Name => "server";

    public string Description => $"server requests/s and p99 latency, {Clients} loopback clients x {Duration.TotalSeconds:0} s per call";

    public void Run(BenchReport report) => RunAsync(report).GetAwaiter().GetResult();

    private static async Task RunAsync(BenchReport report)
    {
        var root = Path.Combine(Path.GetTempPath(), "chirpwell-bench-server-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using var server = await ChirpwellServer.StartAsync(new ChirpwellServerOptions
            {
                DataFolder = root,
                Settings = new ServerSettings { LoginAttemptsPerWindow = int.MaxValue },
                ConfigureLogging = _ => { },
            });
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Clients }) { BaseAddress = new Uri(server.BaseUrl) };
            var login = new { username = "bench@example.com", password = "bench-password" };
            var registered = await http.PostAsJsonAsync("/register", login);
            registered.EnsureSuccessStatusCode();
            var token = (await registered.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("Token").GetString()!;
            var (resourceUrl, resourceSize) = await FirstResourceAsync(http, token);
            report.Note($"resource download: {resourceSize} bytes");

            await MeasureAsync(report, "login", () => http.PostAsJsonAsync("/login", login));
            await MeasureAsync(report, "lesson list", () => Send(http, HttpMethod.Get, "/chirpwell/v2/pronunciation_lesson", token));
            await MeasureAsync(report, "resource download", () => http.GetAsync(resourceUrl));
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    private static async Task MeasureAsync(BenchReport report, string call, Func<Task<HttpResponseMessage>> send)
    {
        for (var i = 0; i < 20; i++)
            (await send()).Dispose();
        var latencies = new List<double>[Clients];
        var failures = 0;
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, Clients).Select(c => Task.Run(async () =>
        {
            var mine = latencies[c] = [];
            while (clock.Elapsed < Duration)
            {
                var started = Stopwatch.GetTimestamp();
                using var response = await send();
                await response.Content.ReadAsByteArrayAsync();
                mine.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                if (!response.IsSuccessStatusCode)
                    Interlocked.Increment(ref failures);
            }
        })));
        var elapsed = clock.Elapsed.TotalSeconds;
        var all = latencies.SelectMany(l => l).Order().ToArray();
        report.Figure($"{call} throughput", all.Length / elapsed, "req/s");
        report.Figure($"{call} p50", Percentile(all, 0.50), "ms");
        report.Figure($"{call} p99", Percentile(all, 0.99), "ms");
        if (failures > 0)
            report.Note($"{call}: {failures} answers were not successful");
    }

    private static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];

    private static Task<HttpResponseMessage> Send(HttpClient http, HttpMethod method, string path, string token, object? body = null)
    {
        var request = new HttpRequestMessage(method, path);
        request.Headers.Add("token", token);
        if (body is not null)
            request.Content = JsonContent.Create(body);
        return http.SendAsync(request);
    }

    private static async Task<(string Url, ulong Size)> FirstResourceAsync(HttpClient http, string token)
    {
        var list = await (await Send(http, HttpMethod.Get, "/chirpwell/v2/pronunciation_lesson", token)).Content.ReadFromJsonAsync<JsonElement>();
        var lessonId = list.GetProperty("lessons").GetProperty("consonants")[0].GetProperty("id").GetString();
        var detail = await (await Send(http, HttpMethod.Get, $"/chirpwell/pronunciation_lesson/{lessonId}", token)).Content.ReadFromJsonAsync<JsonElement>();
        var photo = detail.GetProperty("lesson").GetProperty("questions").GetProperty("words")[0].GetProperty("photo");
        var id = photo.GetProperty("id").GetString()!;
        var urls = await (await Send(http, HttpMethod.Post, "/resources", token, new { ids = new[] { id } })).Content.ReadFromJsonAsync<JsonElement>();
        return (urls.GetProperty("resources").GetProperty("urls").GetProperty(id).GetString()!, photo.GetProperty("size").GetUInt64());
    }
}
