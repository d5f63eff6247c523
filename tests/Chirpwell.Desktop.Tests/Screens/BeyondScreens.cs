using System.Net.Http.Json;
using System.Text.Json;
using Chirpwell.Lesson;
using Engine.Audio;
using Engine.Core;
using SDK.Networking;
using SDK.UI;
using SDK.UserManagement;

namespace Chirpwell.Desktop.Tests.Screens;

/// <summary>
/// The tone strip under an exercise card after a take (a gliding voice, and hiss that holds no
/// voice), the progress chart's two views and its empty note over the start screen, and the
/// lesson dialog of a family that has mastered the words of a lesson.
/// </summary>
internal static class BeyondScreens
{
    private static readonly string[] Titles = ["「g」音", "「k」音", "「s」音", "「f」音", "「-ng」韻尾", "「-p -t -k」韻尾"];

    public static IEnumerable<AppScreen> All()
    {
        yield return AppScreen.OfScene("contour-take", AppScenes.Exercise, () => Microphone(Voice), steps: Take);
        yield return AppScreen.OfScene("contour-no-voice", AppScenes.Exercise, () => Microphone(Hiss), steps: Take);
        yield return new AppScreen("chart-stars", _ => Chart(ProgressChartKind.StarsByWeek, Sample()));
        yield return new AppScreen("chart-lessons", _ => Chart(ProgressChartKind.RightByLesson, Sample()));
        yield return new AppScreen("chart-empty", _ => Chart(ProgressChartKind.StarsByWeek, []));
        yield return new AppScreen("mastery-lesson-dialog", null, AppScenes.MainMenu,
            Before: SignInMasteredFamily, After: () => LessonDialog(), Steps: WaitForRibbons);
    }

    /// <summary>The sample exercise with a microphone that hears the given sound.</summary>
    private static void Microphone(Func<long, float> sound)
    {
        SampleExercise.Prepare(microphone: true);
        AudioSystem.Current.Microphone.Backend = new ScriptedMicrophoneBackend(AudioRecorder.FREQUENCY, sound, "Screenshot microphone");
    }

    /// <summary>A child's voice near 300 Hz that dips and rises over a syllable, then a short pause.</summary>
    private static float Voice(long n)
    {
        var rate = AudioRecorder.FREQUENCY;
        var t = n % (rate * 3 / 4) / (float)(rate * 3 / 4);
        if (t > 0.8f) return 0;
        var glide = 1 + 0.25f * t * t - 0.1f * t;
        var phase = 2 * MathF.PI * 300 * glide * n / rate;
        return 0.35f * MathF.Sin(phase) + 0.12f * MathF.Sin(2 * phase);
    }

    private static readonly Random Noise = new(11);

    private static float Hiss(long n) => (float)(Noise.NextDouble() - 0.5) * 0.5f;

    private static ExerciseSceneController Controller => SceneObject.FindObjectOfType<ExerciseSceneController>()!;

    private static IEnumerable<float> Take()
    {
        foreach (var wait in SampleExercise.Listened()) yield return wait;
        Controller.audioRecorder!.RecordButtonOnClick();
        yield return 1.5f;
        Controller.audioRecorder.RecordButtonOnClick();
        yield return 1f;
    }

    private static Dialog Chart(ProgressChartKind kind, IReadOnlyList<ProgressRecord> records)
    {
        var dialog = ProgressChartDialog.Create(records);
        dialog.Show();
        dialog.view!.Show(kind);
        return dialog;
    }

    /// <summary>Eight weeks of a family's practice: stars that grow, a few lessons with more right each time.</summary>
    private static List<ProgressRecord> Sample()
    {
        var start = new DateTime(2026, 10, 5, 9, 30, 0, DateTimeKind.Utc);
        var records = new List<ProgressRecord>();
        string[] types = [ExerciseType.Words, ExerciseType.Vocabularies, ExerciseType.Sentences, ExerciseType.Stories, ExerciseType.Challenge];
        for (var week = 0; week < 8; week++)
            for (var t = 0; t < types.Length; t++)
            {
                if ((week + t) % 4 == 3 || week < t) continue;
                var stars = Math.Min(3, 1 + (week - t + 1) / 3);
                var lesson = (week / 2 + t) % Titles.Length;
                var right = Math.Min(5, 2 + week / 2 - t / 2);
                records.Add(new ProgressRecord(types[t], start.AddDays(7 * week + t), stars, $"p{lesson + 1:00}", Titles[lesson], Math.Max(1, right), 5 - Math.Max(1, right)));
            }
        return records;
    }

    private static string? _hostBefore;

    /// <summary>A family of its own on the screens' server that has marked the words of lesson p01 right ten times.</summary>
    private static void SignInMasteredFamily()
    {
        _hostBefore ??= NetworkManager.hostname;
        var token = MasteredFamily.Value;
        NetworkManager.hostname = ScreenBackend.BaseUrl;
        UserManagerFactory.GetManager().CurrentUser = new User { token = token, id = "mastered-family" };
    }

    private static void LessonDialog()
    {
        var lesson = new PronunciationLesson { id = "p01", title = "「g」音", tag = "g" };
        foreach (var type in ExerciseType.Pronunciation)
            lesson.questions.GetQuestions(type)!.Add(new ExerciseQuestion { id = type + "1" });
        new LessonDialogBuilder(lesson, new ExerciseStars { words = 3, vocabularies = 2 }).Create().Show();
    }

    private static IEnumerable<float> WaitForRibbons()
    {
        yield return 1f;
        // The picture is taken as it stands; the next screens start signed out, as the others expect.
        MenuScreens.Reset(_hostBefore!);
    }

    private static readonly Lazy<string> MasteredFamily = new(() =>
    {
        using var client = new HttpClient { BaseAddress = new Uri(ScreenBackend.BaseUrl) };
        var token = Post(client, "/register", new { username = "mastered@example.org", password = "a-good-password" }).GetProperty("Token").GetString()!;
        client.DefaultRequestHeaders.Add("token", token);
        for (var run = 0; run < 2; run++)
        {
            var session = Post(client, "/chirpwell/startExercise", new { lessonID = "p01", exercise = "Words" }).GetProperty("id").GetString();
            for (var i = 1; i <= 5; i++)
                Post(client, "/chirpwell/submitExercise", new { userExerciseID = session, questionID = $"p01_w{i:00}", isCorrect = true, score = 0 });
            Post(client, "/chirpwell/endExercise", new { userExerciseID = session });
        }
        return token;
    });

    private static JsonElement Post(HttpClient client, string path, object body)
    {
        using var response = client.PostAsJsonAsync(path, body).GetAwaiter().GetResult();
        response.EnsureSuccessStatusCode();
        return JsonDocument.Parse(response.Content.ReadAsStringAsync().GetAwaiter().GetResult()).RootElement.Clone();
    }
}
