using Engine.Animation;
using Engine.Core;
using Engine.Headless;
using Engine.Platform;
using Chirpwell.Survey;
using SDK.Localization;
using SDK.UI;

namespace Chirpwell.Desktop.Tests.Screens;

/// <summary>
/// Every screen of the screenshot harness, once it has settled, lets the loop sleep: over a
/// stretch of engine time the loop asks for no frame and draws none. The screens that move on
/// purpose are named in <see cref="MovingOnPurpose"/> with the reason, and must really move.
/// </summary>
[Collection(RealPointerCollection.Name)]
public sealed class StillScreenTests : IDisposable
{
    /// <summary>Engine time a settled screen is watched for.</summary>
    private const double StretchSeconds = 10;

    /// <summary>Engine time a screen gets to settle (openings, glides, a star's pop) before it counts as moving.</summary>
    private const double SettleSeconds = 8;

    /// <summary>
    /// The screens that animate for as long as they show, by name prefix, with the reason and how
    /// the test stops what moves (null: it cannot be stopped from outside); once stopped, the rest
    /// of the screen must sleep like any other.
    /// </summary>
    private static readonly IReadOnlyList<(string[] Prefixes, string Reason, Action? Stop)> MovingOnPurpose =
    [
        (["menu-family-", "menu-new-notes", "menu-suggestions-refused", "menu-transform-how-to-play", "history-", "survey-", "therapist-", "mastery-lesson-dialog"],
            "the survey button blinks until the parent has opened the newest questionnaire", Stop<SurveyButton>),
        (["login", "register", "identity-sheet", "questionnaire-"], "the caret blinks in the field being typed in", StopCaret),
        (["exercise-idle", "exercise-playback", "exercise-assessment", "how-to-play-", "contour-", "transform-", "challenge-"], "the button of the next step wobbles to guide the child", StopTweens),
        (["challenge-"], "the challenge's figure idles, cheers and sighs", Stop<AnimatedFigure>),
        (["pet-"], "the pet idles, eats, talks or waves goodbye", Stop<AnimatedFigure>),
        (["menu-lesson-dialog", "mastery-lesson-dialog", "tv-lesson-dialog"], "the lesson dialog's TV button wiggles now and then, the mastery pointer pulses", StopTweens),
        (["game-rides-", "game-answers-rides"], "the ride's pictures flip, two frames at a time", Stop<TwoFrameAnimationHelper>),
        (["game-find-diff-"], "the circles around the found differences pulse", StopTweens),
        (["loading", "analytic-form"], "the loading dots bounce while the wait lasts", Stop<BouncingDots>),
        (["exercise-recording", "transform-recording"], "the recording dot breathes and the seconds count down", null),
        (["pet-listening"], "the pet listens to the child, its waves moving, for as long as the take runs", null),
    ];

    private static void Stop<T>() where T : Component
    {
        foreach (var mover in SceneObject.FindObjectsOfType<T>())
        {
            mover.StopAllRoutines();
            mover.Enabled = false;
        }
    }

    private static void StopCaret() => EngineLoop.Current!.Events.SetSelected(null);

    private static void StopTweens() => TweenSystem.Current.KillAll();

    private readonly string _data = Directory.CreateTempSubdirectory("chirpwell-still-screens-").FullName;
    private readonly string _hostname = SDK.Networking.NetworkManager.hostname;

    public StillScreenTests()
    {
        DataFolder.SetPath(_data);
        Preferences.Use(new PreferenceStore(Path.Combine(_data, Preferences.FileName)));
    }

    public void Dispose()
    {
        MenuScreens.Reset(_hostname);
        Preferences.Use(null);
        Directory.Delete(_data, recursive: true);
    }

    public static TheoryData<string> Screens()
    {
        var data = new TheoryData<string>();
        foreach (var screen in AppScreens.Chosen) data.Add(screen.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_settled_screen_lets_the_loop_sleep_unless_it_moves_on_purpose(string name)
    {
        using var sent = HttpRecorder.Start();
        using var host = new HeadlessHost();
        ScreenFitTests.BringUp(host, sent, AppScreens.All.Single(s => s.Name == name), ApplicationLanguage.ChineseTraditional);
        ScreenFitTests.AnswersIn(host, sent);

        var movers = MovingOnPurpose.Where(m => m.Prefixes.Any(p => name.StartsWith(p, StringComparison.Ordinal))).ToList();
        if (movers.Count > 0)
        {
            var moved = Sleep(host, SettleSeconds + StretchSeconds);
            var reasons = string.Join("; ", movers.Select(m => m.Reason));
            Assert.True(moved.WakeUps > 0, $"\"{name}\" is listed as moving ({reasons}) but lets the loop sleep: take it off the list");
            if (movers.Any(m => m.Stop == null)) return;
            foreach (var mover in movers) mover.Stop!();
        }
        QuietOrLimit(host);
        var settled = Sleep(host, SettleSeconds);
        var watched = Sleep(host, StretchSeconds);
        Assert.True(watched.WakeUps == 0 && watched.Drawn == 0,
            $"\"{name}\" keeps the loop awake: over {StretchSeconds} s of engine time after settling ({settled.WakeUps} wake-ups) " +
            $"it woke {watched.WakeUps} times and drew {watched.Drawn} frames; awake: {string.Join(", ", host.Loop.FrameWanters().Take(12))}");
    }

    /// <summary>
    /// Steps with real time between frames until the loop asks for no frame now, or the limit
    /// passes: work in the background (a video's first picture being decoded) comes in its own
    /// time, which a busy machine stretches.
    /// </summary>
    private static void QuietOrLimit(HeadlessHost host)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (host.Loop.NextFrameDue == TimeSpan.Zero && waited.Elapsed < HeadlessHost.DefaultWaitLimit)
        {
            host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Runs the loop as the window does over <paramref name="seconds"/> of engine time: a frame
    /// only when the loop asks for one, at once or when its next timer is due, and sleep otherwise.
    /// </summary>
    private static (int WakeUps, int Drawn) Sleep(HeadlessHost host, double seconds)
    {
        var drawn = host.Graphics.FramesRendered;
        var wakeUps = 0;
        var left = seconds;
        while (host.Loop.NextFrameDue is { } due && due.TotalSeconds < left)
        {
            var wait = Math.Max(due.TotalSeconds, host.FrameSeconds);
            host.Step(1, (float)wait);
            wakeUps++;
            left -= wait;
        }
        return (wakeUps, host.Graphics.FramesRendered - drawn);
    }
}
