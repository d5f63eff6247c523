/*
 * Plays takes through the real lesson scenes and checks what the tone strip makes of them: curves
 * with a closeness figure for a voice, or a note when only hiss was heard. Each test swaps in a
 * scripted microphone before the scene opens, listens to the model voice, records, and then steps
 * until the strip appears. The Words tests use the run's helpers for this, while the language
 * transform test presses the scene's own buttons. What the strip holds is read from its Shown
 * value, and what the child sees from the drawn text and active objects.
 */
using Chirpwell.Lesson;
using Chirpwell.Tests.App;
using Chirpwell.Tests.LessonScenes;
using Engine.Audio;
using Engine.Input;
using SDK.Localization;

namespace Chirpwell.Tests.Contour;

/// <summary>The tone strip under the card of the real exercise scene, fed by the scripted microphone.</summary>
[Collection(AppCollection.Name)]
public sealed class ToneContourPanelTests(AppBackend backend)
{
    /// <summary>
    /// Inactive objects are searched as well, because the strip is hidden until there is a take to
    /// show.
    /// </summary>
    private static ToneContourPanel Panel(LessonSceneRun run) =>
        Engine.Core.SceneObject.FindObjectOfType<ToneContourPanel>(includeInactive: true) ?? throw new InvalidOperationException("No tone strip");

    /// <summary>
    /// ActiveInHierarchy also counts hidden parents; a missing group counts as not showing.
    /// </summary>
    private static bool Showing(ToneContourPanel panel) => panel.group is { ActiveInHierarchy: true };

    /// <summary>A voice that glides up a few semitones and back, a syllable and a pause, over and over.</summary>
    private static float Voice(long n)
    {
        // One cycle is half a second and t runs from 0 to 1 within it. Sound stops once t passes
        // 0.7, which gives 0.35 seconds of voice and then 0.15 seconds of silence.
        var rate = AudioRecorder.FREQUENCY;
        var t = n % (rate / 2) / (float)(rate / 2);
        if (t > 0.7f) return 0;
        var phase = 2 * MathF.PI * 260 * n / rate;
        return 0.4f * MathF.Sin(phase * (1 + 0.15f * t)) + 0.15f * MathF.Sin(2 * phase * (1 + 0.15f * t));
    }

    [Fact]
    public void A_recorded_take_shows_both_curves_and_a_figure_until_the_card_is_left()
    {
        using var run = new LessonSceneRun(backend);
        AudioSystem.For(run.App.Host.Loop).Microphone.Backend = new ScriptedMicrophoneBackend(AudioRecorder.FREQUENCY, Voice, "Test microphone");
        run.OpenExercise(ExerciseType.Words);
        var panel = Panel(run);
        Assert.False(Showing(panel));

        // The record button stays locked until the model voice has been heard, so listening has to
        // come before the take.
        run.Listen();
        run.RecordFor(1.2f);

        run.App.StepUntil(() => Showing(panel), "the tone strip");
        var shown = panel.Shown!;
        Assert.InRange(shown.Closeness!.Value, 0, 100);
        Assert.True(shown.Model.VoicedFrames >= ToneContourAnalysis.MinVoicedFrames, "the model voice has a tone");
        // The texture must be exactly as large as the panel's picture settings say.
        Assert.Equal((panel.pictureWidth, panel.pictureHeight), (panel.curves!.Texture!.Width, panel.curves.Texture.Height));
        run.App.StepUntil(() => run.App.Host.IsTextDrawn(shown.Closeness + "%"), "the figure on screen");

        // Leaving a card that has a take opens the assessment first, and only the answer turns the
        // card. The strip must then hide and drop its result.
        run.Press(Key.Right);
        run.Assess(correct: true);
        run.App.StepUntil(() => !Showing(panel), "the strip gone with the take");
        Assert.Null(panel.Shown);
    }

    [Fact]
    public void A_take_on_a_language_transform_card_is_set_against_the_written_sentences_voice()
    {
        using var run = new LessonSceneRun(backend);
        AudioSystem.For(run.App.Host.Loop).Microphone.Backend = new ScriptedMicrophoneBackend(AudioRecorder.FREQUENCY, Voice, "Test microphone");
        var lesson = run.FetchTransform("lt01");
        // Pictures and both voices of every question are fetched up front; the test waits for each
        // voice to play and end, which needs the sounds on the device.
        run.Download(lesson.questions.SelectMany(q => new[] { q.photo, q.audio_cantonese, q.audio_written }));
        run.Open(lesson, ExerciseType.LanguageTransform, AppScenes.LanguageTransform);
        var scene = Engine.Core.SceneObject.FindObjectOfType<LanguageTransformSceneController>()!;
        run.App.StepUntil(() => scene.Cards.Count > 0, "the cards");
        var panel = Engine.Core.SceneObject.FindObjectOfType<ToneContourPanel>(includeInactive: true)!;

        // Both voices heard, as the guide asks, then a take.
        run.App.Host.Click(scene.cantoneseListenButton!);
        run.App.StepUntil(() => scene.IsPlayingAudio, "the Cantonese voice");
        run.App.StepUntil(() => !scene.IsPlayingAudio, "the Cantonese voice to end");
        run.App.Host.Click(scene.writtenListenButton!);
        run.App.StepUntil(() => scene.IsPlayingAudio, "the written voice");
        run.App.StepUntil(() => !scene.IsPlayingAudio, "the written voice to end");
        // The first R opens the microphone and the second ends the take. The wait between them
        // makes the 1.2 seconds count from the real start of recording.
        run.Press(Key.R);
        run.App.StepUntil(() => scene.audioRecorder!.IsRecording, "the microphone to open");
        run.App.Host.StepSeconds(1.2f);
        run.Press(Key.R);

        run.App.StepUntil(() => panel.group is { ActiveInHierarchy: true }, "the tone strip");
        // The card has two voices. Comparing the id shows that the strip took the written one as
        // its model, not the Cantonese one.
        Assert.Equal(lesson.questions[0].audio_written!.id, panel.modelAudioOf!(0));
        Assert.True(panel.Shown!.Model.VoicedFrames >= ToneContourAnalysis.MinVoicedFrames, "the written sentence's voice has a tone");
    }

    [Fact]
    public void A_take_of_hiss_says_no_voice_was_heard_instead_of_a_figure()
    {
        using var run = new LessonSceneRun(backend);
        // The fixed seed gives the same series of random values in each run. They are scaled to
        // between -0.3 and 0.3, so the take is loud but has no pitch.
        var random = new Random(3);
        AudioSystem.For(run.App.Host.Loop).Microphone.Backend =
            new ScriptedMicrophoneBackend(AudioRecorder.FREQUENCY, _ => (float)(random.NextDouble() - 0.5) * 0.6f, "Test microphone");
        run.OpenExercise(ExerciseType.Words);
        var panel = Panel(run);

        run.Listen();
        run.RecordFor(1f);

        run.App.StepUntil(() => Showing(panel), "the tone strip");
        // Shown is set although there is no figure: the take was analysed, and a null Closeness is
        // how the lack of a voice is told.
        Assert.Null(panel.Shown!.Closeness);
        run.App.StepUntil(() => run.App.Host.IsTextDrawn(LocalizationManager.Instance().Get("KEY_TONE_NO_VOICE")), "the no-voice note");
        Assert.False(panel.curves!.SceneObject.ActiveSelf);
        Assert.False(panel.keyGroup!.ActiveSelf);
    }
}
