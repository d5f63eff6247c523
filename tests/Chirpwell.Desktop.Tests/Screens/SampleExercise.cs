using System.Reflection;
using Chirpwell.Lesson;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using SDK.Networking;

namespace Chirpwell.Desktop.Tests.Screens;

/// <summary>
/// The sample lesson's words exercise as the family sees it, without a backend: its pictures and
/// voices copied into the data folder as the download would leave them, and its session stored as
/// the lesson dialog stores it. The steps bring the exercise to the state a picture shows.
/// </summary>
internal static class SampleExercise
{
    private static readonly string Content = typeof(SampleExercise).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "ContentRoot").Value!;

    /// <summary>Stores the session and gives the computer a microphone, or none.</summary>
    public static void Prepare(bool microphone)
    {
        var lesson = BackendJson.Deserialize<PronunciationLesson>(File.ReadAllText(Path.Combine(Content, "pronunciation", "p01.json")))!;
        foreach (var question in lesson.questions.words)
            foreach (var id in new[] { question.photo?.id, question.audio?.id }.OfType<string>())
                File.Copy(Path.Combine(Content, "resources", id), Path.Combine(DataFolder.Path, id), overwrite: true);
        LessonManagerFactory.GetManager().SetCurrentExerciseSession(new ExerciseSession(lesson, ExerciseType.Words, "screenshot-session"));
        AudioSystem.Current.Microphone.Backend = microphone
            ? new ScriptedMicrophoneBackend(AudioRecorder.FREQUENCY, n => 0.6f * MathF.Sin(n * 0.35f) * MathF.Sin(n * 0.0015f), "Screenshot microphone")
            : new NoMicrophoneBackend();
    }

    private static ExerciseSceneController Controller => SceneObject.FindObjectOfType<ExerciseSceneController>()!;

    /// <summary>The card listened to, so that the record button calls.</summary>
    public static IEnumerable<float> Listened()
    {
        Controller.ListenButtonOnClick();
        yield return 1f;
    }

    public static IEnumerable<float> Recording()
    {
        foreach (var wait in Listened()) yield return wait;
        Controller.audioRecorder!.RecordButtonOnClick();
        yield return 1.2f;
    }

    public static IEnumerable<float> PlayingBack()
    {
        foreach (var wait in Recording()) yield return wait;
        Controller.audioRecorder!.RecordButtonOnClick();
        yield return 0.2f;
        Controller.audioRecorder.PlaybackButtonOnClick();
        yield return 0.3f;
    }

    public static IEnumerable<float> Assessing()
    {
        foreach (var wait in PlayingBack()) yield return wait;
        Controller.pagedScrollView!.NextPage();
        yield return 0.5f;
    }

    public static IEnumerable<float> HowToPlay()
    {
        Controller.howToPlayButton!.ShowHowToPlay();
        yield return 0.4f;
    }

    /// <summary>The note over the how-to-play when its video's address cannot be played.</summary>
    public static IEnumerable<float> HowToPlayNoVideo()
    {
        foreach (var wait in HowToPlay()) yield return wait;
        HowToPlayDialog.Shown!.videoUrl = "videos/not-on-this-computer.mp4";
        HowToPlayDialog.Shown.PlayVideo();
        yield return 0.4f;
    }

    public static IEnumerable<float> HowToPlayText()
    {
        foreach (var wait in HowToPlay()) yield return wait;
        HowToPlayDialog.Shown!.SwitchToTextTag();
        yield return 0.3f;
    }
}
