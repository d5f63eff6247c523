/*
 * Compares the app's download run with a plain HTTP client fetching the same 200 files, both from
 * an in-process loopback server, and reports the difference per item. The data folder, preferences
 * and host name are process-wide, so they are pointed at a temporary folder and the server for the
 * run and changed back in the finally block. Each measurement follows an untimed warm-up. The
 * server answers from buffers built once, which keeps disk reads on its side out of both times.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Headless;
using Engine.Platform;
using SDK.Networking;
using SDK.ResourcesManagement;

namespace Chirpwell.Bench;

/// <summary>
/// The resource cache: what a download run adds per item beyond the transfer itself (the same
/// files fetched one after another with a bare HTTP client), and the missing-id check.
/// </summary>
public sealed class ResourceDownloadBenchmark : IBenchmark
{
    private const int Items = 200;
    private const int ItemBytes = 4096;
    private const int Ids = 10_000;

    public string Name => "resource-download";
    public string Description => "per-item overhead of a 200-item download run on loopback (goal < 2 ms), missing ids of 10,000";

    public void Run(BenchReport report)
    {
        var folder = Directory.CreateTempSubdirectory("bench-resources-").FullName;
        var previousData = DataFolder.Path;
        var previousHost = NetworkManager.hostname;
        using var files = new FileServer(Items, ItemBytes);
        try
        {
            DataFolder.SetPath(folder);
            Preferences.Use(new PreferenceStore(Path.Combine(folder, "preferences.json")));
            NetworkManager.hostname = files.BaseUrl;
            using var host = new HeadlessHost();
            var ids = Enumerable.Range(0, Items).Select(i => $"item{i}.png").ToArray();

            var bare = BareTransfer(files.BaseUrl);
            Run(host, ids); // warm-up: connections, JIT
            // The warm-up run stored its files under their ids; they are removed so that the timed
            // run has to download all of them again.
            foreach (var id in ids) File.Delete(Path.Combine(folder, id));

            var clock = Stopwatch.StartNew();
            Run(host, ids);
            var run = clock.Elapsed.TotalMilliseconds;

            report.Figure("download run, 200 items", run, "ms");
            report.Figure("bare sequential transfer, 200 items", bare, "ms");
            // A run of 500 ms against a bare transfer of 200 ms gives 300 / 200 = 1.5 ms per item.
            report.Figure("overhead per item", (run - bare) / Items, "ms", "< 2 ms");

            // Even positions name downloaded files and odd ones absent files, 5,000 of each. As i
            // % 200 is even there, the present half is 100 different ids, each repeated 50 times.
            var many = Enumerable.Range(0, Ids).Select(i => i % 2 == 0 ? ids[i % Items] : $"absent{i}.png").ToArray();
            // An untimed call with the same ids, so that the measured one does not pay for first
            // use.
            LocalResourcesHelper.GetNeedDownloadResourceIDs(many);
            clock.Restart();
            var missing = LocalResourcesHelper.GetNeedDownloadResourceIDs(many);
            report.Figure("GetNeedDownloadResourceIDs, 10,000 ids", clock.Elapsed.TotalMilliseconds, "ms");
            report.Note($"{missing.Count} of {Ids} missing");
        }
        finally
        {
            NetworkManager.hostname = previousHost;
            Preferences.Use(null);
            DataFolder.SetPath(previousData);
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Starts a download and steps the host until a callback reports an error or that nothing is
    /// left. The error is kept and thrown after the loop, in the caller's own flow. The loop yields
    /// instead of sleeping, so no frame pauses are added to the measured time.
    /// </summary>
    private static void Run(HeadlessHost host, string[] ids)
    {
        var ended = false;
        Exception? error = null;
        ResourcesManagerFactory.GetManager().DownloadResources(ids,
            (_, _, e) => { if (e != null) { error = e; ended = true; } },
            (_, _, hasNext) => ended = !hasNext);
        while (!ended)
        {
            host.Step();
            Thread.Yield();
        }
        if (error != null) throw error;
    }

    private static double BareTransfer(string baseUrl)
    {
        using var client = new HttpClient();
        // Twenty untimed requests open the connection and warm up the code; the same client then
        // makes the timed ones.
        for (var i = 0; i < 20; i++) client.GetByteArrayAsync($"{baseUrl}/f/{i}").GetAwaiter().GetResult();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < Items; i++) client.GetByteArrayAsync($"{baseUrl}/f/{i}").GetAwaiter().GetResult();
        return clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>Serves the address step and the files from memory on a loopback port.</summary>
    private sealed class FileServer : IDisposable
    {
        private readonly HttpListener _listener = new();
        private readonly byte[] _file;
        private readonly byte[] _addresses;

        public FileServer(int items, int bytes)
        {
            var port = FreePort();
            // Set before the address list is built below, since each file's address starts with
            // it.
            BaseUrl = $"http://127.0.0.1:{port}";
            _listener.Prefixes.Add(BaseUrl + "/");
            _listener.Start();
            _file = new byte[bytes];
            var urls = string.Join(",", Enumerable.Range(0, items).Select(i => $"\"item{i}.png\":\"{BaseUrl}/f/{i}\""));
            // Doubled braces stand for literal ones, so the text reads
            // {"resources":{"urls":{"item0.png":"...","item1.png":"..."}}}, with one entry per
            // item.
            _addresses = Encoding.UTF8.GetBytes($"{{\"resources\":{{\"urls\":{{{urls}}}}}}}");
            // Not awaited: the call returns at its first pending await, and the loop goes on in
            // the background until the listener closes.
            _ = Serve();
        }

        public string BaseUrl { get; }

        private async Task Serve()
        {
            while (_listener.IsListening)
            {
                HttpListenerContext context;
                try { context = await _listener.GetContextAsync(); }
                catch (Exception) { return; }
                // The number in a file's path is not looked at: other paths than the address step
                // get the same buffer, so each item has the same size.
                var body = context.Request.Url!.AbsolutePath == "/resources" ? _addresses : _file;
                context.Response.ContentLength64 = body.Length;
                await context.Response.OutputStream.WriteAsync(body);
                context.Response.Close();
            }
        }

        /// <summary>
        /// Binding to port 0 lets the system pick a free port, which is read before the probe
        /// stops. The listener's prefix needs a definite number.
        /// </summary>
        private static int FreePort()
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            return port;
        }

        public void Dispose() => _listener.Close();
    }
}
