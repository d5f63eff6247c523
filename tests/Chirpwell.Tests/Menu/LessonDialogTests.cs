/*
 * Tests the lesson dialog as a player meets it: stars per exercise, presses, closing, a second
 * dialog and cached photos. Lesson builds a record with one card for each named type, and Open
 * shows a dialog for it and runs the app for half a second, so tests look at a dialog that has had
 * time to settle. Two tests touch static state that outlives the harness, the chosen lesson id and
 * the data folder.
 */
using Chirpwell.Lesson;
using Chirpwell.Tests.App;
using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace Chirpwell.Tests.Menu;

/// <summary>The lesson dialog made from its template with a lesson record of the test's own.</summary>
[Collection(AppCollection.Name)]
public sealed class LessonDialogTests(AppBackend backend)
{
    private static PronunciationLesson Lesson(params string[] typesWithCards)
    {
        var lesson = new PronunciationLesson { id = "p01", title = "「g」音", tag = "g" };
        // Types not named keep an empty list, which is how a test gets an exercise without cards.
        foreach (var type in typesWithCards) lesson.questions.GetQuestions(type)!.Add(new ExerciseQuestion { id = type });
        return lesson;
    }

    private static LessonDialog Open(AppHarness app, PronunciationLesson lesson, ExerciseStars? stars)
    {
        var dialog = new LessonDialogBuilder(lesson, stars).Create();
        dialog.Show();
        // Gives the app frames to run before the caller clicks or reads anything.
        app.Host.StepSeconds(0.5f);
        return dialog;
    }

    /// <summary>
    /// A star counts as lit when its image carries the dialog's own starOn sprite.
    /// </summary>
    private static int Lit(LessonDialog dialog, SceneObject group) =>
        group.Children.Count(c => c.GetComponent<Image>()!.Sprite == dialog.starOn);

    /// <summary>
    /// The numbers stand for words, vocabularies, sentences, stories and challenge in that order.
    /// Earned stars are held to what a group can show: -1 lights none and 9 lights three. A null
    /// record lights none at all.
    /// </summary>
    public static TheoryData<ExerciseStars?, int[]> StarCases => new()
    {
        { new ExerciseStars { words = 2, challenge = -1 }, [2, 0, 0, 0, 0] },
        { new ExerciseStars { words = 3, vocabularies = 1, sentences = 2, stories = 3, challenge = 1 }, [3, 1, 2, 3, 1] },
        { new ExerciseStars { stories = 9 }, [0, 0, 0, 3, 0] },
        { null, [0, 0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(StarCases))]
    public void Each_exercise_lights_the_stars_earned_in_it(ExerciseStars? stars, int[] expected)
    {
        using var app = new AppHarness(backend.BaseUrl);
        var dialog = Open(app, Lesson([.. ExerciseType.Pronunciation]), stars);

        var groups = new[] { dialog.wordStars, dialog.vocabStars, dialog.sentenceStars, dialog.storyStars, dialog.challengeStars };
        Assert.Equal(expected, groups.Select(g => Lit(dialog, g!)));
        Assert.True(app.Host.IsTextDrawn("「g」音"));
    }

    [Fact]
    public void An_exercise_without_cards_does_nothing_when_pressed()
    {
        using var app = new AppHarness(backend.BaseUrl);
        var dialog = Open(app, Lesson(ExerciseType.Words), null);

        app.Host.Click(dialog.vocabButton!);
        // Time for a request to go out if the press had started one; counting straight after the
        // click could miss it.
        app.StepFor(TimeSpan.FromMilliseconds(200));

        Assert.False(dialog.vocabButton!.Interactable);
        Assert.Equal(0, app.Requests.Count("/chirpwell/startExercise"));
        Assert.False(dialog.IsClosing);
    }

    [Fact]
    public void A_second_lesson_dialog_goes_away_and_the_first_stays()
    {
        using var app = new AppHarness(backend.BaseUrl);
        var first = Open(app, Lesson(ExerciseType.Words), null);
        var second = Open(app, Lesson(ExerciseType.Words), null);

        Assert.False(first.IsClosing);
        // Either state is accepted, since the second dialog may be closing or already gone after
        // the half second in Open.
        Assert.True(second.IsDestroyed || second.IsClosing);
    }

    [Fact]
    public void The_close_button_forgets_the_lesson_chosen_last()
    {
        using var app = new AppHarness(backend.BaseUrl);
        // Set beforehand so that the null at the end can only come from the close button's work.
        MainMenuSceneLessonCell.selectedLessonID = "p01";
        var dialog = Open(app, Lesson(ExerciseType.Words), null);

        app.Host.Click(dialog.closeButton!);

        Assert.Null(MainMenuSceneLessonCell.selectedLessonID);
        Assert.True(dialog.IsClosing || dialog.IsDestroyed);
    }

    [Fact]
    public void Each_exercise_with_a_cached_photo_shows_it_in_place_of_its_sign()
    {
        using var app = new AppHarness(backend.BaseUrl);
        // The data folder is static, so the old path is kept and put back in the finally block,
        // before the temporary folder is deleted.
        var previous = DataFolder.Path;
        var folder = Directory.CreateTempSubdirectory("lesson-dialog-").FullName;
        try
        {
            DataFolder.SetPath(folder);
            var photos = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "resources"), "*.png").Take(2).ToArray();
            // The copies keep their file names because the photo resources below use those names
            // as ids; that is what makes the photos count as cached.
            foreach (var photo in photos) File.Copy(photo, Path.Combine(folder, Path.GetFileName(photo)));
            var lesson = Lesson([.. ExerciseType.Pronunciation]);
            lesson.questions.words[0].photo = new Resource(Path.GetFileName(photos[0]), 1);
            lesson.questions.sentences[0].photo = new Resource(Path.GetFileName(photos[1]), 1);

            var dialog = Open(app, lesson, null);
            // Pictures may appear some frames after opening, so the test waits for the sentences'
            // one, at index 2.
            app.StepUntil(() => dialog.exercisePictures[2]!.Sprite != null, "the sentences' picture");

            Assert.Equal(Path.GetFileName(photos[0]), dialog.exercisePictures[0]!.Sprite!.Name);
            Assert.Equal(Path.GetFileName(photos[1]), dialog.exercisePictures[2]!.Sprite!.Name);
            Assert.False(dialog.exerciseSigns[0]!.SceneObject.ActiveSelf);
            // Vocabularies, at index 1, have a card but no photo, so the sign stays and the
            // picture is hidden.
            Assert.True(dialog.exerciseSigns[1]!.SceneObject.ActiveSelf);
            Assert.False(dialog.exercisePictures[1]!.SceneObject.ActiveSelf);
        }
        finally
        {
            DataFolder.SetPath(previous);
            Directory.Delete(folder, true);
        }
    }
}
