/*
 * Times requests sent through the app's request executor to a server started in the same process,
 * then times the parsing of two JSON bodies fetched from it. Run installs a MainThreadContext on
 * its own thread, and Pump turns that loop by hand while a request is out. Wait builds on Pump for
 * the task style, while the callback style pumps until its callback has set a local variable. The
 * preference store, current user and synchronization context are shared beyond this class, so they
 * are set before the first request and reset in the finally block.
 */
using System.Diagnostics;
using System.Net.Http.Json;
using System.Text.Json;
using Chirpwell.Lesson;
using Chirpwell.Server.Hosting;
using Engine.Core;
using Engine.Platform;
using SDK.Networking;
using SDK.UserManagement;

namespace Chirpwell.Bench;

/// <summary>
/// The request executor against the development server on loopback: time per request in both call
/// styles, pumped on a main-thread context as in the app, and the JSON reading of a lesson list.
/// </summary>
public sealed class BackendRequestsBenchmark : IBenchmark
{
    private const int Requests = 300;
    private const int Reads = 2000;

    public string Name => "backend-requests";
    public string Description => "executor round trip on loopback in both styles, and reading a lesson list from JSON";

    public void Run(BenchReport report)
    {
        var folder = Directory.CreateTempSubdirectory("bench-backend-").FullName;
        var previous = SynchronizationContext.Current;
        var loop = new MainThreadContext();
        SynchronizationContext.SetSynchronizationContext(loop);
        try
        {
            // Declared inside the try block, so the server is disposed before the finally block
            // deletes the folder that holds its data.
            using var server = ChirpwellServer.Start(new ChirpwellServerOptions
            {
                DataFolder = folder,
                ConfigureLogging = _ => { },
                Settings = new ServerSettings { PasswordIterations = 1000 },
            });
            Preferences.Use(new PreferenceStore(Path.Combine(folder, "preferences.json")));
            NetworkManager.hostname = server.BaseUrl;
            UserManagerFactory.GetManager().CurrentUser = new User { token = Register(server.BaseUrl) };
            var network = NetworkManagerFactory.GetManager();

            Request Details(Callback? callback = null) => new(Request.GetFullURL("/user/details"), Request.Methods.Get, callback);
            // An unmeasured request first, so that one-time costs such as the first connection and
            // JIT compilation stay out of the averages.
            Wait(loop, network.SendAsyncRequestWithResponseType<SDK.UserManagement.Login.Response>(Details()));

            var clock = Stopwatch.StartNew();
            for (var i = 0; i < Requests; i++)
                Wait(loop, network.SendAsyncRequestWithResponseType<SDK.UserManagement.Login.Response>(Details()));
            report.Figure("task style, one after another", clock.Elapsed.TotalMilliseconds / Requests, "ms/request");

            clock.Restart();
            for (var i = 0; i < Requests; i++)
            {
                // A new flag for each pass: the next request is not sent until this one's callback
                // has set it.
                var done = false;
                network.SendRequest(Details((_, _) => done = true));
                Pump(loop, () => done);
            }
            report.Figure("callback style, one after another", clock.Elapsed.TotalMilliseconds / Requests, "ms/request");

            // Null means "no answer yet". The callback turns a missing response into an empty
            // string, so the pump below still ends.
            string? list = null;
            network.SendRequest(new Request(Request.GetFullURL("/chirpwell/v2/pronunciation_lesson"), Request.Methods.Get,
                (_, response) => list = response?.DataAsText ?? ""));
            Pump(loop, () => list != null);
            var lessons = BackendJson.Deserialize<PronunciationLessons>(list)!.lessons!;
            // Takes the first consonant lesson, or the first syllable coda lesson when there are
            // no consonants; First throws if both lists are empty.
            var firstId = lessons.consonants.Concat(lessons.syllableCoda).First().id!;
            string? detail = null;
            network.SendRequest(new GetPronunciationLessonRequest(firstId, (_, response) => detail = response?.DataAsText ?? ""));
            Pump(loop, () => detail != null);

            report.Figure("read the pronunciation lesson list", ReadTime<PronunciationLessons>(list!), "µs", "");
            report.Figure("read one pronunciation lesson", ReadTime<GetPronunciationLessonRequest.Response>(detail!), "µs", "");
            report.Note($"list {list!.Length} characters, lesson {detail!.Length} characters");
        }
        finally
        {
            UserManagerFactory.GetManager().CurrentUser = null;
            Preferences.Use(null);
            SynchronizationContext.SetSynchronizationContext(previous);
            Directory.Delete(folder, true);
        }
    }

    private static double ReadTime<T>(string json)
    {
        // One unmeasured read keeps the serializer's first-use work for this type out of the mean.
        BackendJson.Deserialize<T>(json);
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < Reads; i++)
            BackendJson.Deserialize<T>(json);
        // Milliseconds become microseconds per read: 50 ms over 2000 reads gives 25 µs.
        return clock.Elapsed.TotalMilliseconds * 1000 / Reads;
    }

    private static string Register(string baseUrl)
    {
        using var client = new HttpClient { BaseAddress = new Uri(baseUrl) };
        return ServerCalls.RegisterAsync(client, $"bench-{Guid.NewGuid():N}@example.org", "bench-password").GetAwaiter().GetResult();
    }

    /// <summary>
    /// Blocking on the task at once would stop the loop that its continuations may need. Once it
    /// has completed, GetResult returns immediately and rethrows a failure as its own exception
    /// type.
    /// </summary>
    private static void Wait(MainThreadContext loop, Task task)
    {
        Pump(loop, () => task.IsCompleted);
        task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Has no time limit: it returns only when the condition holds. The thread yields only after a
    /// pass that returned zero.
    /// </summary>
    private static void Pump(MainThreadContext loop, Func<bool> done)
    {
        while (!done())
            if (loop.Pump() == 0)
                Thread.Yield();
    }
}
