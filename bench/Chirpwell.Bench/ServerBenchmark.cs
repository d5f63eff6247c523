/*
 * Puts servers under concurrent HTTP load and reports rates and latencies, first per store and
 * then per number of server processes. RunAsync owns the temporary folder and the PostgreSQL
 * cluster that the steps share, so both must outlive every server started below. MeasureStoreAsync
 * runs one in-process server and returns two lesson list rates, which RunAsync divides store by
 * store. CompareProcessesAsync then starts standalone servers on fresh databases of the same
 * cluster and drives them with the same kind of WriteLoop.
 */
using System.Net.Http.Json;
using System.Text.Json;
using Chirpwell.Server.Hosting;
using Chirpwell.Server.Tests;

namespace Chirpwell.Bench;

/// <summary>
/// Throughput and latency of the server on loopback with 32 concurrent clients, on SQLite and
/// on PostgreSQL (a private cluster that syncs its commits, as a deployment would): login, the
/// pronunciation lesson list (alone, and by 8 readers beside 32 writers), a resource download
/// and the mixed write loop; then the write loop through one and through two server processes
/// on one PostgreSQL database.
/// </summary>
public sealed class ServerBenchmark : IBenchmark
{
    /// <summary>
    /// Also the number of accounts prepared and the connection limit of each HttpClient. A load
    /// client's index picks its account, so the account arrays must be at least this long.
    /// </summary>
    private const int Clients = 32;
    private const int Readers = 8;
    /// <summary>
    /// Length of one measured call. CompareProcessesAsync splits it over its rounds: 10 s / 4 = 2.5
    /// s each.
    /// </summary>
    private static readonly TimeSpan Duration = TimeSpan.FromSeconds(10);

    public string Name => "server";

    public string Description => $"server req/s, p50, p99, max on SQLite and PostgreSQL, {Clients} loopback clients x {Duration.TotalSeconds:0} s per call, lesson list by {Readers} beside {Clients} writers; one vs two processes";

    /// <summary>
    /// Blocks because the interface is synchronous. GetResult rethrows the original exception
    /// rather than an AggregateException, so the runner prints the real message.
    /// </summary>
    public void Run(BenchReport report) => RunAsync(report).GetAwaiter().GetResult();

    private static async Task RunAsync(BenchReport report)
    {
        var root = Path.Combine(Path.GetTempPath(), "chirpwell-bench-server-" + Guid.NewGuid().ToString("N"));
        // Started outside the try, so the finally block runs only when there is a cluster to stop.
        var cluster = PrivatePostgres.Start(durable: true);
        try
        {
            var sqlite = await MeasureStoreAsync(report, "sqlite", Path.Combine(root, "sqlite"), null);
            var postgres = await MeasureStoreAsync(report, "postgres", Path.Combine(root, "postgres"), cluster.CreateDatabase("bench_in_process"));
            // Above 1 means PostgreSQL is faster: 600 req/s against 1000 on SQLite gives 0.6,
            // which meets the goal.
            report.Figure("postgres / sqlite lesson list", postgres.Alone / sqlite.Alone, "x", ">= 0.5");
            report.Figure("postgres / sqlite lesson list beside writers", postgres.BesideWriters / sqlite.BesideWriters, "x", ">= 0.5");
            await CompareProcessesAsync(report, root, cluster);
        }
        finally
        {
            // The servers are already disposed here, since they live inside the awaited methods.
            // The cluster stops before the folder goes. An IOException, which includes a folder
            // that was never created, is swallowed so that clean-up does not hide the measurements
            // or an earlier error.
            cluster.Stop();
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    /// <summary>Measures one store; answers the lesson list's rates, alone and beside the writers.</summary>
    private static async Task<(double Alone, double BesideWriters)> MeasureStoreAsync(BenchReport report, string store, string dataFolder, string? database)
    {
        // The login limit is lifted because the load logs in continuously from one machine; with a
        // limit, the figures would show refusals instead of logins.
        await using var server = await ChirpwellServer.StartAsync(new ChirpwellServerOptions
        {
            DataFolder = dataFolder,
            Settings = new ServerSettings { LoginAttemptsPerWindow = int.MaxValue, Database = database },
            ConfigureLogging = _ => { },
        });
        // One connection per load client keeps the 32 clients from queuing inside the handler.
        // Declared after the server, so it is disposed before it.
        using var http = ServerCalls.Client(server.BaseUrl, Clients);
        // One family per client: the logins of one account at the same moment wait for each other's checks.
        var logins = Enumerable.Range(0, Clients).Select(c => new { username = $"bench-{c}@example.com", password = "bench-password" }).ToArray();
        // Every account must exist before the login run, where client i posts logins[i].
        foreach (var login in logins)
            await ServerCalls.RegisterAsync(http, login.username, login.password);
        var token = (await (await http.PostAsJsonAsync("/login", logins[0])).Content.ReadFromJsonAsync<JsonElement>()).GetProperty("Token").GetString()!;
        var (resourceUrl, resourceSize) = await FirstResourceAsync(http, token);
        report.Note($"{store}: resource download of {resourceSize} bytes");
        HttpClient[] servers = [http];
        // Ignores the client index: all readers use the first account's token, unlike the logins
        // and writes, which keep to one account per client.
        Func<int, LoadClient, Task> lessonList = (_, c) => Once(c, h => ServerCalls.Send(h, HttpMethod.Get, "/chirpwell/v2/pronunciation_lesson", token));

        await LoadRun.MeasureAsync(report, $"{store} login", servers, Clients, Duration, (i, c) => Once(c, h => h.PostAsJsonAsync("/login", logins[i])));
        var alone = await LoadRun.MeasureAsync(report, $"{store} lesson list", servers, Clients, Duration, lessonList);
        await LoadRun.MeasureAsync(report, $"{store} resource download", servers, Clients, Duration, (_, c) => Once(c, h => h.GetAsync(resourceUrl)));
        // Prepared only now, so the lesson list alone is measured before the writers' accounts and
        // exercises are in the store.
        var writes = await WriteLoop.PrepareAsync(http, Clients);
        // The ratio below shows how far slow writes stray from typical ones: a p50 of 4 ms and a
        // p99 of 18 ms give 4.5, within the limit of 5.
        var (_, p50, p99) = await LoadRun.MeasureAsync(report, $"{store} write loop", servers, Clients, Duration, writes.RunOnceAsync, "<= 5x p50");
        report.Figure($"{store} write loop p99/p50", p99 / p50, "x", "<= 5");
        var beside = await LoadRun.MeasureBesideAsync(report, $"{store} lesson list beside {Clients} writers", servers, Readers, Duration, lessonList,
            Clients, writes.RunOnceAsync);
        return (alone.PerSecond, beside.PerSecond);
    }

    /// <summary>
    /// The write loop through one server process and through two sharing one database and one
    /// recordings folder, the same 32 clients either way. The two set-ups take turns in short
    /// rounds after a warm-up, so a machine busy with other work weighs on both alike.
    /// </summary>
    private static async Task CompareProcessesAsync(BenchReport report, string root, PrivatePostgres cluster)
    {
        var content = ContentLocation.FindInRepository(AppContext.BaseDirectory) ?? Path.Combine(AppContext.BaseDirectory, "content");
        // Each set-up gets its own database, so the rows written by one do not slow the other.
        // Both are disposed when this method ends, before RunAsync stops the cluster.
        await using var single = await ProcessesAsync("postgres 1 process", root, content, cluster.CreateDatabase("bench_one_process"), 1);
        await using var pair = await ProcessesAsync("postgres 2 processes", root, content, cluster.CreateDatabase("bench_two_processes"), 2);
        // The record's hash comes from its members, and lists and arrays hash by reference, so the
        // two keys stay distinct and stable while the load runs.
        var rounds = new Dictionary<Processes, List<LoadRun.Sample>> { [single] = [], [pair] = [] };
        foreach (var setup in rounds.Keys)
            await LoadRun.WarmAsync(setup.Load, setup.Writes.RunOnceAsync, Warmup);
        // Both set-ups run once in each round. Four rounds of 2.5 s give each the full 10 s, and
        // the samples are merged before any rate is reported.
        for (var round = 0; round < Rounds; round++)
            foreach (var (setup, samples) in rounds)
                samples.Add(await LoadRun.RunAsync(setup.Load, Duration / Rounds, setup.Writes.RunOnceAsync));
        foreach (var (setup, samples) in rounds)
            LoadRun.Report(report, $"{setup.Name} write loop", LoadRun.Sample.Of(samples));
        report.Figure("2 processes / 1 process writes", LoadRun.Sample.Of(rounds[pair]).PerSecond / LoadRun.Sample.Of(rounds[single]).PerSecond, "x", ">= 1");
    }

    private const int Rounds = 4;
    /// <summary>
    /// Spent once on each set-up before the rounds; its results are not kept.
    /// </summary>
    private static readonly TimeSpan Warmup = TimeSpan.FromSeconds(3);

    private static async Task<Processes> ProcessesAsync(string name, string root, string content, string database, int count)
    {
        // Passed unchanged to each process: this is what makes them share one database and one
        // recordings folder, while each keeps a data folder of its own (data0, data1).
        var shared = new[] { "--db", database, "--Chirpwell:RecordingsFolder=" + Path.Combine(root, name, "recordings") };
        // ToList starts the processes here, once. A lazy query would start new ones each time it
        // was enumerated.
        var started = Enumerable.Range(0, count).Select(p => StandaloneServer.Start(Path.Combine(root, name, $"data{p}"), content, shared)).ToList();
        var clients = started.Select(s => ServerCalls.Client(s.BaseUrl, Clients)).ToList();
        // The accounts are registered through the first process only, yet load clients of the
        // other processes send the same tokens, so this relies on the shared database.
        var writes = await WriteLoop.PrepareAsync(clients[0], Clients);
        return new Processes(name, started, clients, writes, LoadRun.Clients(clients, Clients));
    }

    /// <summary>Server processes on one database, with the load clients spread over them.</summary>
    private sealed record Processes(string Name, List<StandaloneServer> Servers, List<HttpClient> Http, WriteLoop Writes, LoadClient[] Load) : IAsyncDisposable
    {
        /// <summary>
        /// Clients go first, so none still holds connections to a server that is being stopped.
        /// </summary>
        public ValueTask DisposeAsync()
        {
            Http.ForEach(c => c.Dispose());
            Servers.ForEach(s => s.Dispose());
            return ValueTask.CompletedTask;
        }
    }

    /// <summary>
    /// Times one request and disposes its response, which the load has no use for.
    /// </summary>
    private static async Task Once(LoadClient client, Func<HttpClient, Task<HttpResponseMessage>> send) => (await client.TimeAsync(send)).Dispose();

    /// <summary>
    /// Follows the path from the lesson list to the first consonant lesson, its first word card and
    /// that card's photo, then posts the photo's id to get an address keyed by that id. An empty
    /// list at any step throws. The size is the one stated in the lesson, not measured from a
    /// download.
    /// </summary>
    private static async Task<(string Url, ulong Size)> FirstResourceAsync(HttpClient http, string token)
    {
        var list = await ServerCalls.GetJsonAsync(http, "/chirpwell/v2/pronunciation_lesson", token);
        var lessonId = list.GetProperty("lessons").GetProperty("consonants")[0].GetProperty("id").GetString();
        var detail = await ServerCalls.GetJsonAsync(http, $"/chirpwell/pronunciation_lesson/{lessonId}", token);
        var photo = detail.GetProperty("lesson").GetProperty("questions").GetProperty("words")[0].GetProperty("photo");
        var id = photo.GetProperty("id").GetString()!;
        using var urls = await ServerCalls.Send(http, HttpMethod.Post, "/resources", token, new { ids = new[] { id } });
        var answer = await urls.Content.ReadFromJsonAsync<JsonElement>();
        return (answer.GetProperty("resources").GetProperty("urls").GetProperty(id).GetString()!, photo.GetProperty("size").GetUInt64());
    }
}
