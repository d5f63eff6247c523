/*
 * Plays a whole challenge round without a window and records how long each frame's work takes. Run
 * opens the lesson and its session through the lesson manager, copies the pictures and voices into
 * the data folder, and only then loads the scene. The local Step advances the host by one frame,
 * and RunFor repeats it for a stretch of real time. Each time goes into frames, and those after a
 * judgement also into reacting or results, which give the separate maxima.
 */
using System.Diagnostics;
using Chirpwell.Lesson;
using Engine.Core;
using Engine.Headless;
using Engine.Platform;
using Engine.Scenes;

namespace Chirpwell.Bench;

/// <summary>
/// The challenge round of a sample lesson on a real-time 60 fps headless loop against the embedded
/// development server: every card heard and judged, the character's reaction, the score sent and
/// the next card revealed, up to the results. Measures the longest frame of that stretch.
/// </summary>
public sealed class ChallengeReactionBenchmark : IBenchmark
{
    private const double Frame = 1 / 60.0;
    private const double Budget = 33;

    public string Name => "challenge-reaction";
    public string Description => "longest frame while the character reacts and the next card appears, headless (goal: none over 33 ms)";

    public void Run(BenchReport report)
    {
        // Disposal runs in reverse order, so the host goes before the family it was started under.
        using var family = new MenuFamily();
        using var host = new HeadlessHost();
        AppScenes.RegisterFrameScenes();
        var manager = LessonManagerFactory.GetManager();
        PronunciationLesson? lesson = null;
        // The manager answers through a callback, so the host must be stepped until the variable
        // is filled; an error is thrown from inside the callback.
        manager.GetPronunciationLesson("p05", (l, _, e) => lesson = l ?? throw e!);
        host.StepUntil(() => lesson != null, "the lesson");
        var content = Path.Combine(AppContext.BaseDirectory, "content", "resources");
        foreach (var id in lesson!.questions.challenge.SelectMany(q => new[] { q.photo?.id, q.audio?.id }).OfType<string>())
            File.Copy(Path.Combine(content, id), Path.Combine(DataFolder.Path, id), overwrite: true);
        ExerciseSession? session = null;
        manager.StartExercise(lesson, ExerciseType.Challenge, (s, e) => session = s ?? throw e!);
        host.StepUntil(() => session != null, "the session");
        manager.SetCurrentExerciseSession(session);
        AppScenes.Load(AppScenes.Challenge);
        host.Step(3);
        var challenge = SceneObject.FindObjectOfType<ChallengeSceneController>()!;

        var frames = new List<double>();
        var reacting = new List<double>();
        var results = new List<double>();
        bool Step(List<double>? also)
        {
            // The time is taken before the sleep, so it covers only the frame's work. A step of 5
            // ms then sleeps for about 11.7 ms to fill the 16.7 ms frame.
            var clock = Stopwatch.StartNew();
            host.Step();
            var ms = clock.Elapsed.TotalMilliseconds;
            frames.Add(ms);
            also?.Add(ms);
            var sleep = Frame - clock.Elapsed.TotalSeconds;
            if (sleep > 0) Thread.Sleep(TimeSpan.FromSeconds(sleep));
            return true;
        }
        void RunFor(double seconds, List<double>? also = null)
        {
            var until = Stopwatch.StartNew();
            while (until.Elapsed.TotalSeconds < seconds) Step(also);
        }
        RunFor(0.5);
        // Drops the half second after the scene load, so the mean starts from a settled scene.
        frames.Clear();
        // Read once up front, as the last judgement can replace the scene while the loop is still
        // running.
        var cards = challenge.Cards.Count;
        for (var card = 0; card < cards; card++)
        {
            challenge.ListenButtonOnClick();
            RunFor(1.2);
            var page = challenge.CurrentPage;
            if (card % 2 == 0) challenge.CorrectButtonOnClick(); else challenge.WrongButtonOnClick();
            var waited = Stopwatch.StartNew();
            // The last judgement ends in the results scene: its load is measured apart from the reactions.
            while (waited.Elapsed.TotalSeconds < 10 && SceneManager.GetActiveScene().Name == AppScenes.Challenge
                   && (challenge.CurrentPage == page || challenge.pagedScrollView!.IsChanging))
                Step(SceneManager.GetActiveScene().Name == AppScenes.Challenge && !challenge.IsEnding ? reacting : results);
        }
        RunFor(0.5);
        report.Note($"{cards} cards judged, {frames.Count} frames, {reacting.Count} of them from a judgement to the next card or the results");
        report.Figure("longest reaction/next-card frame", reacting.Max(), "ms", $"<= {Budget}");
        report.Figure("frames over 33 ms", reacting.Count(f => f > Budget), "", "0");
        report.Figure("mean frame", frames.Average(), "ms", "");
        // Max throws on an empty list, so zero is reported when no frame fell into the ending.
        report.Figure("longest frame ending the round", results.Count > 0 ? results.Max() : 0, "ms", "");
        report.Figure("ended on", SceneManager.GetActiveScene().Name == AppScenes.Results ? 1 : 0, "results", "1");
    }
}
