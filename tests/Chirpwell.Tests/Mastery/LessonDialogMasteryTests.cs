/*
 * Tests which ribbons and pointers the lesson dialog shows for marks stored on the development
 * server. Marks are posted straight over HTTP with an account's token, then the dialog is opened
 * in the menu harness and fetches its mastery figures itself. Marks must therefore be sent before
 * Open, which waits for the figures and checks that they were requested once. The badges and
 * pointers are indexed in the order of the exercises, words first and vocabularies second.
 */
using System.Net.Http.Json;
using System.Text.Json;
using Chirpwell.Lesson;
using Chirpwell.Tests.App;
using Chirpwell.Tests.Menu;
using Engine.Core;

namespace Chirpwell.Tests.Mastery;

/// <summary>The lesson dialog's ribbons from the marks a family sent to the real development server.</summary>
[Collection(AppCollection.Name)]
public sealed class LessonDialogMasteryTests(AppBackend backend)
{
    private static readonly HttpClient Http = new();

    /// <summary>One run of an exercise of lesson p01, its first cards marked as given, as the assessment dialog sends them.</summary>
    private void Mark(string token, string exercise, string letter, params bool[] marks)
    {
        var session = Post(token, "/chirpwell/startExercise", new { lessonID = "p01", exercise }).GetProperty("id").GetString();
        // Question ids count from one with two digits, so five marks for "w" go to p01_w01 up to
        // p01_w05. The session is never ended; the marks count without that.
        for (var i = 0; i < marks.Length; i++)
            Post(token, "/chirpwell/submitExercise", new { userExerciseID = session, questionID = $"p01_{letter}{i + 1:00}", isCorrect = marks[i], score = 0 });
    }

    private JsonElement Post(string token, string path, object body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, backend.BaseUrl + path) { Content = JsonContent.Create(body) };
        request.Headers.Add("token", token);
        using var response = Http.Send(request);
        // A refused post throws here, so a broken set-up does not look like a missing ribbon
        // later.
        response.EnsureSuccessStatusCode();
        // Clone detaches the element from the document it was parsed into.
        return JsonDocument.Parse(response.Content.ReadAsStringAsync().GetAwaiter().GetResult()).RootElement.Clone();
    }

    private static PronunciationLesson Lesson()
    {
        var lesson = new PronunciationLesson { id = "p01", title = "「g」音", tag = "g" };
        // Every exercise gets one card, so none is passed over for being empty when the next one
        // is chosen.
        foreach (var type in ExerciseType.Pronunciation) lesson.questions.GetQuestions(type)!.Add(new ExerciseQuestion { id = type });
        return lesson;
    }

    private static (LessonDialog Dialog, LessonDialogMastery Mastery) Open(MenuHarness menu)
    {
        var dialog = new LessonDialogBuilder(Lesson(), null).Create();
        dialog.Show();
        // Inactive objects are searched too, so the component is found whether or not its object
        // is showing.
        var mastery = dialog.SceneObject.GetComponentInChildren<LessonDialogMastery>(includeInactive: true)!;
        menu.App.StepUntil(() => mastery.Loaded, "the mastery figures");
        Assert.Equal(1, menu.App.Requests.Count(MasteryCalls.Path, "GET"));
        return (dialog, mastery);
    }

    private static string Text(string key) => SDK.Localization.LocalizationManager.Instance().Get(key);

    /// <summary>
    /// False for null as well, and an object under an inactive parent does not count as shown.
    /// </summary>
    private static bool Shown(SceneObject? o) => o is { ActiveInHierarchy: true };

    [Fact]
    public void The_familys_own_marks_give_the_ribbon_and_point_to_the_next_exercise()
    {
        using var menu = new MenuHarness(backend);
        // Words get ten marks with nine right, 90%, which is enough. Vocabularies get five, all
        // right but below the ten needed, so they become the next exercise.
        Mark(menu.Token!, "Words", "w", true, true, true, true, false);
        Mark(menu.Token!, "Words", "w", true, true, true, true, true);
        Mark(menu.Token!, "Vocabularies", "v", true, true, true, true, true);

        var (_, mastery) = Open(menu);

        Assert.True(Shown(mastery.badges[0]), "the words ribbon");
        Assert.Equal(["Words"], mastery.Mastered);
        Assert.False(Shown(mastery.badges[1]), "five marks are too few");
        Assert.True(Shown(mastery.pointers[1]), "the pointer is on vocabularies");
        Assert.Equal(1, mastery.pointers.Count(Shown));
        menu.App.StepUntil(() => menu.App.Host.IsTextDrawn(Text("KEY_MASTERED")) && menu.App.Host.IsTextDrawn(Text("KEY_MASTERY_NEXT")), "the ribbon and the pointer on screen");
    }

    [Fact]
    public void Another_familys_marks_never_count()
    {
        using var menu = new MenuHarness(backend);
        var other = backend.RegisterAccount();
        Mark(other, "Words", "w", true, true, true, true, true);
        Mark(other, "Words", "w", true, true, true, true, true);
        // The two families' marks together would be fifteen right ones and earn the ribbon; this
        // family's five alone do not. With nothing mastered there is no pointer either.
        Mark(menu.Token!, "Words", "w", true, true, true, true, true);

        var (_, mastery) = Open(menu);

        Assert.Empty(mastery.Mastered);
        Assert.DoesNotContain(mastery.badges.Concat(mastery.pointers), Shown);
    }
}
