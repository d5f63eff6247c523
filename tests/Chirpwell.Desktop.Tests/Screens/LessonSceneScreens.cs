/*
 * Lists the challenge, language-transform, TV and video screens and brings each to the state to be
 * pictured. A preparation method copies the sample media, stores the session or the TV scene's
 * static fields, and sets the backend address, user and microphone. Step methods then press the
 * scene's own buttons and yield the seconds to wait between presses. The address, user and
 * microphone are shared by the whole process, so every scene preparation here sets all three anew.
 * Longer step sequences replay shorter ones first, because later buttons depend on what was heard
 * or recorded before.
 */
using System.Net.Http.Json;
using System.Reflection;
using System.Text.Json;
using Chirpwell.Lesson;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using SDK.Networking;
using SDK.UI;
using SDK.UserManagement;

namespace Chirpwell.Desktop.Tests.Screens;

/// <summary>
/// The challenge, language-transform, TV and video screens in their main states: the sample
/// lessons' pictures, voices and videos copied into the data folder as a download leaves them,
/// the session stored as the menu stores it. The challenge's reactions send real scores, so they
/// run against the screens' development server.
/// </summary>
internal static class LessonSceneScreens
{
    private static readonly string Content = typeof(LessonSceneScreens).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "ContentRoot").Value!;

    /// <summary>
    /// Captured once, when the static fields are initialised. It is the address that Reset puts
    /// back, so nothing may have switched the host before then.
    /// </summary>
    private static readonly string OtherScreensHost = NetworkManager.hostname;

    public static IEnumerable<AppScreen> All()
    {
        // Answer taps the "said right" button in both reaction screens. The correctAnswer value
        // written into the questions is what makes that tap right or wrong, and so decides between
        // cheering and disappointment.
        yield return AppScreen.OfScene("challenge-cheering", AppScenes.Challenge, () => Challenge(backend: true, correctAnswer: true), steps: () => Answer(0.35f));
        yield return AppScreen.OfScene("challenge-disappointed", AppScenes.Challenge, () => Challenge(backend: true, correctAnswer: false), steps: () => Answer(1.0f));
        yield return AppScreen.OfScene("challenge-idle", AppScenes.Challenge, () => Challenge(backend: false, correctAnswer: true));
        yield return AppScreen.OfScene("challenge-listened", AppScenes.Challenge, () => Challenge(backend: false, correctAnswer: true), steps: Listened);
        yield return AppScreen.OfScene("challenge-no-cards", AppScenes.Challenge, () => Challenge(backend: false, correctAnswer: true, empty: true));
        yield return AppScreen.OfScene("transform-idle", AppScenes.LanguageTransform, () => Transform(microphone: true));
        yield return AppScreen.OfScene("transform-highlight", AppScenes.LanguageTransform, () => Transform(microphone: true), steps: Highlighting);
        yield return AppScreen.OfScene("transform-recording", AppScenes.LanguageTransform, () => Transform(microphone: true), steps: Recording);
        yield return AppScreen.OfScene("transform-assessment", AppScenes.LanguageTransform, () => Transform(microphone: true), steps: Assessing);
        yield return AppScreen.OfScene("transform-no-microphone", AppScenes.LanguageTransform, () => Transform(microphone: false), steps: HeardWritten);
        // CachedVideo is called inside the lambda, so the file is copied when the screen is
        // prepared and not while the list is being built.
        yield return AppScreen.OfScene("tv-play", AppScenes.TV, () => Tv(CachedVideo()), steps: () => Seconds(1.5f));
        yield return AppScreen.OfScene("tv-description", AppScenes.TV, () => Tv(CachedVideo()), steps: Description);
        yield return AppScreen.OfScene("tv-no-video", AppScenes.TV, () => Tv(""));
        // Built with the constructor and a function returning the dialog, as this screen names no
        // scene.
        yield return new AppScreen("tv-lesson-dialog", _ => LessonDialogWithVideo());
        yield return AppScreen.OfScene("video-demo", AppScenes.VideoDemo, NoBackend, prepare: () => Demo().inputField!.Content = "https://example.org/videos/p01.mp4");
        yield return AppScreen.OfScene("video-panel", AppScenes.VideoDemo, NoBackend, steps: () => Panel(CachedVideo(), play: true));
        yield return AppScreen.OfScene("video-panel-no-video", AppScenes.VideoDemo, NoBackend, steps: () => Panel("", play: false));
    }

    /// <summary>
    /// These look the controller up on every use, so they follow whichever scene is loaded now.
    /// Without a matching scene they give null and the caller fails on its first use.
    /// </summary>
    private static ChallengeSceneController ChallengeController => SceneObject.FindObjectOfType<ChallengeSceneController>()!;
    private static LanguageTransformSceneController TransformController => SceneObject.FindObjectOfType<LanguageTransformSceneController>()!;
    private static VideoDemoSceneController Demo() => SceneObject.FindObjectOfType<VideoDemoSceneController>()!;

    private static void NoBackend()
    {
        MenuScreens.Reset(OtherScreensHost);
        Speakers();
    }

    /// <summary>
    /// Replaces any scripted microphone an earlier screen installed, which would otherwise stay in
    /// place.
    /// </summary>
    private static void Speakers() => AudioSystem.Current.Microphone.Backend = new NoMicrophoneBackend();

    /// <summary>
    /// A missing file throws. JSON holding only null would pass through as null despite the return
    /// type, and fail in the caller.
    /// </summary>
    private static T Read<T>(params string[] path) where T : class => BackendJson.Deserialize<T>(File.ReadAllText(Path.Combine([Content, .. path])))!;

    private static void Copy(IEnumerable<Resource?> resources)
    {
        // OfType drops null, so a missing resource and a resource without an id are both skipped.
        // A question with a photo but no audio copies one file. Repeated ids simply overwrite.
        foreach (var id in resources.Select(r => r?.id).OfType<string>())
            File.Copy(Path.Combine(Content, "resources", id), Path.Combine(DataFolder.Path, id), overwrite: true);
    }

    /// <summary>The sample lesson's challenge; with the backend, a real session of the screens' family so that scores go through.</summary>
    private static void Challenge(bool backend, bool correctAnswer, bool empty = false)
    {
        var lesson = Read<PronunciationLesson>("pronunciation", "p05.json");
        Copy(lesson.questions.challenge.SelectMany(q => new[] { q.photo, q.audio }));
        // Overwrites the sample's own answers on every question, so the outcome does not depend on
        // which card comes first.
        foreach (var question in lesson.questions.challenge) question.correctAnswer = correctAnswer;
        // Clears only the list in memory, read afresh for each screen, so the other challenge
        // screens keep their cards.
        if (empty) lesson.questions.challenge.Clear();
        var session = "screenshot-session";
        if (backend)
        {
            NetworkManager.hostname = ScreenBackend.BaseUrl;
            UserManagerFactory.GetManager().CurrentUser = new User { token = ScreenBackend.Token, id = "family" };
            // The server issues this id, and it replaces the fixed one so that scores are sent for
            // a session the server knows. The development server must already be running.
            session = StartSession(lesson.id!, ExerciseType.Challenge);
        }
        else
        {
            MenuScreens.Reset(OtherScreensHost);
        }
        LessonManagerFactory.GetManager().SetCurrentExerciseSession(new ExerciseSession(lesson, ExerciseType.Challenge, session));
        Speakers();
    }

    /// <summary>
    /// Blocks until the server replies, because the synchronous preparation needs the id before it
    /// can store the session. An error status throws here, and so does a reply without an id
    /// property.
    /// </summary>
    private static string StartSession(string lesson, string exercise)
    {
        using var client = new HttpClient { BaseAddress = new Uri(ScreenBackend.BaseUrl) };
        client.DefaultRequestHeaders.Add("token", ScreenBackend.Token);
        using var response = client.PostAsJsonAsync("/chirpwell/startExercise", new { lessonID = lesson, exercise }).GetAwaiter().GetResult();
        response.EnsureSuccessStatusCode();
        using var json = JsonDocument.Parse(response.Content.ReadAsStringAsync().GetAwaiter().GetResult());
        return json.RootElement.GetProperty("id").GetString()!;
    }

    private static IEnumerable<float> Listened()
    {
        ChallengeController.ListenButtonOnClick();
        yield return 1.6f;
    }

    /// <summary>The word heard, the "said right" button tapped, and the picture taken in the middle of the reaction.</summary>
    private static IEnumerable<float> Answer(float into)
    {
        // Replays the listening step first, then taps. With 0.35 the picture comes about 1.95
        // seconds after the first press, and with 1.0 about 2.6.
        foreach (var wait in Listened()) yield return wait;
        ChallengeController.CorrectButtonOnClick();
        yield return into;
    }

    private static void Transform(bool microphone)
    {
        MenuScreens.Reset(OtherScreensHost);
        var lesson = Read<LanguageTransformLesson>("language_transform", "lt01.json");
        Copy(lesson.questions.SelectMany(q => new[] { q.photo, q.audio_cantonese, q.audio_written }));
        LessonManagerFactory.GetManager().SetCurrentExerciseSession(new ExerciseSession(lesson, ExerciseType.LanguageTransform, "screenshot-session"));
        AudioSystem.Current.Microphone.Backend = microphone
            ? new ScriptedMicrophoneBackend(AudioRecorder.FREQUENCY, n => 0.6f * MathF.Sin(n * 0.35f) * MathF.Sin(n * 0.0015f), "Screenshot microphone")
            : new NoMicrophoneBackend();
    }

    private static IEnumerable<float> Highlighting()
    {
        TransformController.writtenListenButton!.OnClick.Invoke();
        yield return 0.7f;
    }

    /// <summary>The written sentence heard (stopped early counts), so that the record button calls.</summary>
    private static IEnumerable<float> HeardWritten()
    {
        TransformController.writtenListenButton!.OnClick.Invoke();
        yield return 0.4f;
        TransformController.writtenListenButton!.OnClick.Invoke();
        yield return 0.6f;
    }

    /// <summary>
    /// The written sentence is heard first, because the record button answers only after that. The
    /// recording is still running when the steps end, which is what Assessing builds on.
    /// </summary>
    private static IEnumerable<float> Recording()
    {
        foreach (var wait in HeardWritten()) yield return wait;
        TransformController.recordButton!.OnClick.Invoke();
        yield return 1.2f;
    }

    private static IEnumerable<float> Assessing()
    {
        foreach (var wait in Recording()) yield return wait;
        // The second press of the same button ends the recording after 1.2 seconds; the wait lets
        // the result arrive before the page is turned.
        TransformController.recordButton!.OnClick.Invoke();
        yield return 0.3f;
        TransformController.pagedScrollView!.NextPage();
        yield return 0.6f;
    }

    /// <summary>The sample lesson's video as the cache holds it.</summary>
    private static string CachedVideo()
    {
        // The returned name is relative to the data folder and must match the name copied to.
        File.Copy(Path.Combine(Content, "videos", "p01.mp4"), Path.Combine(DataFolder.Path, "tv-p01.mp4"), overwrite: true);
        return "tv-p01.mp4";
    }

    private static void Tv(string video)
    {
        NoBackend();
        var lesson = Read<PronunciationLesson>("pronunciation", "p01.json");
        // These are static fields, so they are set before the scene loads and keep their values
        // afterwards. Each call sets all three, so one TV screen's video cannot linger into the
        // next.
        TVSceneController.videoURL = video;
        TVSceneController.videoDescription = lesson.videoDescription;
        TVSceneController.lessonTitle = lesson.title;
    }

    private static IEnumerable<float> Seconds(float seconds)
    {
        yield return seconds;
    }

    private static IEnumerable<float> Description()
    {
        SceneObject.FindObjectOfType<TVSceneController>()!.toggleMode();
        yield return 0.3f;
    }

    /// <summary>
    /// Without play the steps end 0.3 seconds after the panel opens. With it the play button is
    /// pressed and the picture comes 1.5 seconds later, 1.8 in all.
    /// </summary>
    private static IEnumerable<float> Panel(string video, bool play)
    {
        Demo().inputField!.Content = video;
        Demo().PlayInPage();
        yield return 0.3f;
        if (!play) yield break;
        Demo().Panel!.playPauseButton!.OnClick.Invoke();
        yield return 1.5f;
    }

    private static Dialog LessonDialogWithVideo()
    {
        var lesson = Read<PronunciationLesson>("pronunciation", "p06.json");
        // Set on the lesson after loading, so the dialog has a video address whatever the sample
        // file holds.
        lesson.videoURL = "https://example.org/videos/p06.mp4";
        var dialog = new LessonDialogBuilder(lesson, new ExerciseStars { words = 3, challenge = 2 }).Create();
        dialog.Show();
        return dialog;
    }
}
