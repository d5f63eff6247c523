using System.Collections;
using System.Diagnostics;
using System.Net.Http.Json;
using System.Numerics;
using System.Text.Json;
using Chirpwell.Survey;
using Engine.Animation;
using Engine.Core;
using Engine.Graphics;
using Engine.Platform;
using Engine.UI;
using SDK.Networking;
using SDK.UI;
using SDK.UserManagement;

namespace Chirpwell.Bench;

/// <summary>
/// Processor time per second of wall time of the whole app (window, engine, built-in server), the
/// loop's wake-ups and the frames drawn: the still start screen and the still main menu of a
/// signed-in family with its lists shown, in turns within one run so that a busy machine weighs
/// on both alike; then the start screen with one small looping animation added.
/// </summary>
public sealed class IdleCpuBenchmark : IBenchmark
{
    /// <summary>Each still screen is watched this long in all, over <see cref="Rounds"/> turns.</summary>
    private const float StillSeconds = 30f;
    private const int Rounds = 3;
    private const float AnimatedSeconds = 6f;

    private const string Start = "still start screen";
    private const string Menu = "still main menu, signed in, lists shown";
    private const string Animated = "one small looping animation";

    public string Name => "idle-cpu";

    public string Description =>
        "CPU, wake-ups and frames per wall second at 1280x720: still start screen (goal < 0.05 core) and still signed-in main menu " +
        "(goal: wakes and draws no more often, CPU within 20%), one small looping animation (goal < 0.5 core)";

    public void Run(BenchReport report) => WindowChild.Run(this, report, figure =>
    {
        var results = new Dictionary<string, Watch>();
        BenchApp? app = null;
        app = new BenchApp(_ => BenchScript.Start(Script(app!, results)));
        try
        {
            app.Run();
        }
        finally
        {
            app.Dispose();
        }
        if (results.TryGetValue("failure", out var failed)) throw new InvalidOperationException(failed.Failure);
        foreach (var screen in new[] { Start, Menu, Animated })
        {
            var w = results[screen];
            var goal = screen switch { Start => "< 0.05", Animated => "< 0.5", _ => $"<= {1.2 * results[Start].Cores:0.0000} (start x 1.2)" };
            figure($"{screen}: CPU per wall second", w.Cores, "cores", goal);
            figure($"{screen}: wake-ups per second", w.WakeUps, "/s", screen == Menu ? $"<= {results[Start].WakeUps:0.00} (start)" : "");
            figure($"{screen}: frames drawn per second", w.Frames, "fps", screen == Menu ? $"<= {results[Start].Frames:0.00} (start)" : "");
            figure($"{screen}: main thread in the loop's update, per second", w.UpdateMs, "ms", "");
            figure($"{screen}: main thread drawing, per second", w.DrawMs, "ms", "");
        }
        figure("main menu / start screen, CPU", results[Menu].Cores / Math.Max(1e-9, results[Start].Cores), "x", "<= 1.2");
    });

    /// <summary>What one screen cost per wall second, summed over its turns.</summary>
    private sealed class Watch
    {
        public double Seconds, Cpu, WakeUpCount, FrameCount, Update, Draw;
        public string? Failure;
        public double Cores => Cpu / Seconds;
        public double WakeUps => WakeUpCount / Seconds;
        public double Frames => FrameCount / Seconds;
        public double UpdateMs => Update / Seconds;
        public double DrawMs => Draw / Seconds;
    }

    private static IEnumerator Script(BenchApp app, Dictionary<string, Watch> results)
    {
        // Long enough for the start-up's last work (the runtime compiling hot code again, the first
        // collection) to be over, as on a screen a child has been looking at for a while.
        yield return BenchScript.UntilStartScreenSettled(5f);

        // As the start button would: the app talks to the built-in server from here on.
        var family = Task.Run(async () =>
        {
            var server = await app.ServerUrl;
            return (Server: server, Token: await SignUp(server));
        });
        yield return new WaitUntil(() => family.IsCompleted);
        if (family.Exception != null)
        {
            results["failure"] = new Watch { Failure = "the family could not sign up: " + family.Exception.GetBaseException().Message };
            app.Game!.Exit();
            yield break;
        }
        NetworkManager.hostname = family.Result.Server;
        var user = new User { token = family.Result.Token, id = "bench" };

        // A first visit of the menu, unmeasured: its caches fill, and the newest questionnaire is
        // marked as opened, since the survey button blinks (on purpose) until the parent opens it.
        UserManagerFactory.GetManager().CurrentUser = user;
        yield return MenuShown(results);
        var survey = SceneObject.FindObjectOfType<SurveyButton>()?.surveyUrl;
        if (survey != null)
        {
            Preferences.SetString(SurveyButton.clickedSurveySaveKey, JsonSerializer.Serialize(new SurveyButton.SurveyMemory { clickedURLs = [survey] }));
            Preferences.Save();
        }

        for (var round = 0; round < Rounds && !results.ContainsKey("failure"); round++)
        {
            UserManagerFactory.GetManager().CurrentUser = null;
            AppScenes.Load(AppScenes.Start);
            yield return BenchScript.UntilStartScreenSettled(3f);
            yield return Measure(app, Start, StillSeconds / Rounds, results);

            UserManagerFactory.GetManager().CurrentUser = user;
            yield return MenuShown(results);
            yield return new WaitForSecondsRealtime(3f);
            yield return Measure(app, Menu, StillSeconds / Rounds, results);
        }
        if (results.ContainsKey("failure"))
        {
            app.Game!.Exit();
            yield break;
        }

        UserManagerFactory.GetManager().CurrentUser = null;
        AppScenes.Load(AppScenes.Start);
        yield return BenchScript.UntilStartScreenSettled(3f);
        var canvas = SceneObject.FindObjectOfType<StartSceneController>()!.SceneObject.Parent!;
        var dot = Ui.Image(canvas, "BenchDot", Color.FromHex("#ED5749"), 20);
        dot.SceneObject.Place(Anchors.TopLeft, 80, 980, 40, 40);
        dot.Transform.MoveTo(new Vector2(80, 900), 0.6f).SetLoops(-1, LoopType.Yoyo);
        yield return new WaitForSecondsRealtime(1f);
        yield return Measure(app, Animated, AnimatedSeconds, results);
        app.Game!.Exit();
    }

    /// <summary>Loads the main menu and waits until its lists are in and the loading indicator is gone.</summary>
    private static IEnumerator MenuShown(Dictionary<string, Watch> results)
    {
        AppScenes.Load(AppScenes.MainMenu);
        var waited = Stopwatch.StartNew();
        while (SceneObject.FindObjectOfType<MainMenuSceneController>()?.grammarLessons == null || SceneObject.FindObjectsOfType<LoadingDialog>().Count > 0)
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(30))
            {
                results["failure"] = new Watch { Failure = "the main menu's lists did not arrive" };
                yield break;
            }
            yield return new WaitForSecondsRealtime(0.05f);
        }
    }

    private static IEnumerator Measure(BenchApp app, string screen, float seconds, Dictionary<string, Watch> results)
    {
        using var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        var (frames, wakeUps) = (app.FramesDrawn, app.Updates);
        var (update, draw) = (app.UpdateTime, app.DrawTime);
        var wall = Stopwatch.StartNew();
        yield return new WaitForSecondsRealtime(seconds);
        process.Refresh();
        if (!results.TryGetValue(screen, out var watch)) results[screen] = watch = new Watch();
        watch.Seconds += wall.Elapsed.TotalSeconds;
        watch.Cpu += (process.TotalProcessorTime - cpu).TotalSeconds;
        watch.FrameCount += app.FramesDrawn - frames;
        watch.WakeUpCount += app.Updates - wakeUps;
        watch.Update += (app.UpdateTime - update).TotalMilliseconds;
        watch.Draw += (app.DrawTime - draw).TotalMilliseconds;
    }

    /// <summary>A new family on the app's own server; returns its token.</summary>
    private static async Task<string> SignUp(string server)
    {
        using var client = new HttpClient { BaseAddress = new Uri(server) };
        return await ServerCalls.RegisterAsync(client, $"idle-{Guid.NewGuid():N}@example.org", "bench-password");
    }
}
