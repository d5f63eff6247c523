using Chirpwell.Lesson;
using Engine.Audio;
using Engine.Core;
using Engine.Headless;
using Engine.Platform;
using Engine.UI;
using SDK.Networking;

namespace Chirpwell.Bench;

/// <summary>
/// What the recording benchmarks share: a headless loop with a data folder of its own, a scripted
/// microphone, a recorder with its buttons, and the sample lesson's words exercise opened from files.
/// </summary>
internal sealed class BenchRecording : IDisposable
{
    private readonly string _previous = DataFolder.Path;

    public BenchRecording()
    {
        Folder = Directory.CreateTempSubdirectory("bench-recording-").FullName;
        DataFolder.SetPath(Folder);
        Preferences.Use(new PreferenceStore(Path.Combine(Folder, Preferences.FileName)));
        Host = new HeadlessHost();
        AudioSystem.For(Host.Loop).Microphone.Backend = new ScriptedMicrophoneBackend(AudioRecorder.FREQUENCY, n => 0.5f * MathF.Sin(n * 0.35f), "Bench microphone");
    }

    public string Folder { get; }
    public HeadlessHost Host { get; }

    public AudioRecorder Recorder()
    {
        var holder = new SceneObject("Recorder");
        var recorder = holder.AddComponent<AudioRecorder>();
        recorder.recordButton = new SceneObject("RecordButton", holder).AddComponent<Button>();
        recorder.playbackButton = new SceneObject("PlaybackButton", holder).AddComponent<Button>();
        Host.Step();
        recorder.SetEnable(true);
        return recorder;
    }

    /// <summary>Opens the words exercise of the sample lesson with its pictures and voices on the device.</summary>
    public ExerciseSceneController OpenExercise()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var lesson = BackendJson.Deserialize<PronunciationLesson>(File.ReadAllText(Path.Combine(content, "pronunciation", "p01.json")))!;
        foreach (var question in lesson.questions.words)
            foreach (var id in new[] { question.photo?.id, question.audio?.id }.OfType<string>())
                File.Copy(Path.Combine(content, "resources", id), Path.Combine(Folder, id), overwrite: true);
        LessonManagerFactory.GetManager().SetCurrentExerciseSession(new ExerciseSession(lesson, ExerciseType.Words, "bench-session"));
        HowToPlayHelper.SetReaded(ExerciseSceneController.HowToPlayLessonName);
        AppScenes.RegisterFrameScenes();
        AppScenes.Load(AppScenes.Exercise);
        Host.Step(3);
        return SceneObject.FindObjectOfType<ExerciseSceneController>()!;
    }

    public void Dispose()
    {
        Host.Dispose();
        Preferences.Use(null);
        DataFolder.SetPath(_previous);
        Directory.Delete(Folder, true);
    }
}
