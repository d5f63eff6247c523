using System.Numerics;
using Chirpwell.Tests.App;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using SDK.UserManagement;

namespace Chirpwell.Tests.Recording;

/// <summary>
/// A run of the app with a data folder of its own, a signed-in family and a scripted microphone
/// that sings a 440 Hz tone; <see cref="Recorder"/> makes a recorder with its two buttons.
/// </summary>
internal sealed class RecordingApp : IDisposable
{
    public const float Tone = 440f;
    private readonly string _previousData = DataFolder.Path;
    private readonly AppBackend _backend;

    public RecordingApp(AppBackend backend, bool microphone = true)
    {
        _backend = backend;
        App = new AppHarness(backend.BaseUrl);
        Folder = Directory.CreateTempSubdirectory("recording-").FullName;
        DataFolder.SetPath(Folder);
        Microphone = new ScriptedMicrophoneBackend(AudioRecorder.FREQUENCY,
            n => 0.5f * MathF.Sin(2 * MathF.PI * Tone * n / AudioRecorder.FREQUENCY), microphone ? ["Test microphone"] : []);
        AudioSystem.For(App.Host.Loop).Microphone.Backend = Microphone;
        SignInNewFamily();
    }

    public AppHarness App { get; }
    public string Folder { get; }
    public ScriptedMicrophoneBackend Microphone { get; }
    public string Token { get; private set; } = "";

    /// <summary>Signs in a family of its own, as the start-up would.</summary>
    public User SignInNewFamily()
    {
        Token = _backend.RegisterAccount();
        var user = new User { token = Token, id = Guid.NewGuid().ToString("N") };
        UserManagerFactory.GetManager().CurrentUser = user;
        return user;
    }

    /// <summary>A started recorder with its buttons, allowed to record.</summary>
    public AudioRecorder Recorder(string tag = "")
    {
        var holder = new SceneObject("Recorder");
        var recorder = holder.AddComponent<AudioRecorder>();
        recorder.recordButton = Button(holder, "RecordButton", new Vector2(400, 500));
        recorder.playbackButton = Button(holder, "PlaybackButton", new Vector2(1000, 500));
        recorder.filenameTag = tag;
        App.Host.Step();
        recorder.SetEnable(true);
        return recorder;
    }

    private static Button Button(SceneObject parent, string name, Vector2 at)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Place(Vector2.Zero, at, new Vector2(300, 200), Vector2.Zero);
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }

    /// <summary>Taps record, waits for the microphone, lets it run, and taps again.</summary>
    public void Take(AudioRecorder recorder, float seconds)
    {
        App.Host.Click(recorder.recordButton!);
        App.Host.StepUntil(() => recorder.IsRecording, "the microphone to open", 120);
        App.Host.StepSeconds(seconds);
        App.Host.Click(recorder.recordButton!);
    }

    public string[] Recordings() =>
        Directory.GetFiles(Folder, "*.wav").Select(Path.GetFileName).Order().ToArray()!;

    public void WaitForUploads() =>
        App.StepUntil(() => Chirpwell.AudioUploadQueue.Pending.Count == 0,
            "every take to be uploaded; log: " + string.Join(" | ", App.Log.Lines.Where(l => l.Message.Contains("ecording")).Select(l => l.Message)));

    /// <summary>Starts a run of words for the family at the server, as the lesson dialog would; its id.</summary>
    public string StartRun()
    {
        using var client = new HttpClient();
        client.DefaultRequestHeaders.Add("token", Token);
        return Task.Run(async () =>
        {
            using var answer = await System.Net.Http.Json.HttpClientJsonExtensions.PostAsJsonAsync(client, _backend.BaseUrl + "/chirpwell/startExercise", new { lessonID = "p01", exercise = "Words" });
            answer.EnsureSuccessStatusCode();
            using var json = System.Text.Json.JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
            return json.RootElement.GetProperty("id").GetString()!;
        }).GetAwaiter().GetResult();
    }

    /// <summary>The run and card named by each audio record the app asked for, in the order sent.</summary>
    public (string? Session, string? Question)[] TakeIds() =>
        App.Requests.To("/chirpwell/audio_record", "POST").Select(r =>
        {
            using var json = System.Text.Json.JsonDocument.Parse(r.BodyText);
            return (Member(json.RootElement, "sessionID"), Member(json.RootElement, "questionID"));
        }).ToArray();

    private static string? Member(System.Text.Json.JsonElement body, string name) =>
        body.TryGetProperty(name, out var value) && value.ValueKind == System.Text.Json.JsonValueKind.String ? value.GetString() : null;

    public void Dispose()
    {
        App.Dispose();
        DataFolder.SetPath(_previousData);
        Directory.Delete(Folder, true);
    }
}
