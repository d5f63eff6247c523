using System.Diagnostics;
using Chirpwell.Lesson;
using Engine.Core;
using Engine.Headless;
using Engine.Platform;
using SDK.Networking;

namespace Chirpwell.Bench;

/// <summary>
/// The language-transform card's highlight: the share of the sentence heard turned into the
/// overlay's text and laid out, as a frame does while a voice plays. Every step moves the voice on
/// by a frame and the highlight by a character, the worst case (a new text every frame).
/// </summary>
public sealed class HighlightBenchmark : IBenchmark
{
    private const int Rounds = 400;

    public string Name => "transform-highlight";
    public string Description => "highlight update cost per frame of a language-transform card (goal < 0.2 ms)";

    public void Run(BenchReport report)
    {
        using var bench = new BenchRecording();
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var lesson = BackendJson.Deserialize<LanguageTransformLesson>(File.ReadAllText(Path.Combine(content, "language_transform", "lt01.json")))!;
        foreach (var id in lesson.questions.SelectMany(q => new[] { q.photo?.id, q.audio_cantonese?.id, q.audio_written?.id }).OfType<string>())
            File.Copy(Path.Combine(content, "resources", id), Path.Combine(bench.Folder, id), overwrite: true);
        lesson.questions[0].text = "小明和爸爸媽媽每天早上一起到公園去跑步，然後回家吃早餐。";
        LessonManagerFactory.GetManager().SetCurrentExerciseSession(new ExerciseSession(lesson, ExerciseType.LanguageTransform, "bench-session"));
        AppScenes.RegisterFrameScenes();
        AppScenes.Load(AppScenes.LanguageTransform);
        bench.Host.Step(3);
        var card = SceneObject.FindObjectOfType<LanguageTransformSceneController>()!.Cards[0];
        var length = card.Sentence.Length;

        var times = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            var played = (round % (length + 1)) / (float)length;
            var clock = Stopwatch.StartNew();
            card.ShowHeard(played);
            card.textOverlay!.Layout();
            times.Add(clock.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        var warm = times.Take(times.Count - 4).ToList();
        report.Note($"{Rounds} updates of a {length}-character sentence, each a new highlight with its layout");
        report.Figure("mean highlight update", warm.Average(), "ms", "< 0.2");
        report.Figure("95th percentile", warm[(int)(warm.Count * 0.95)], "ms", "< 0.2");
        report.Figure("slowest (first layouts)", times[^1], "ms", "");
    }
}
