/*
 * Drives the challenge scene the way a child would and checks both what is shown and what is sent
 * to the server. Each test starts a LessonSceneRun, and OpenChallenge fetches the lesson,
 * downloads its media, applies the test's change and opens the scene. Presses, clicks and
 * StepUntil waits then move the scene on, while assertions read the controller and the requests
 * recorded by the run. The page turns once a card's score is accepted, so tests wait for the new
 * page before touching it. NetworkManager.hostname is static state: tests that cut the connection
 * save it first and restore it before the server is needed again.
 */
using Chirpwell.Lesson;
using Chirpwell.Tests.App;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using SDK.Networking;

namespace Chirpwell.Tests.LessonScenes;

/// <summary>"ChallengeScene" on the headless loop against the development server, judged card by card as a child would.</summary>
[Collection(AppCollection.Name)]
public sealed class ChallengeSceneTests(AppBackend backend)
{
    private const string LessonId = "p05";

    /// <summary>
    /// Looked up again on each use, so it follows whichever scene is open and throws once the
    /// challenge scene is gone.
    /// </summary>
    private static ChallengeSceneController Controller =>
        SceneObject.FindObjectOfType<ChallengeSceneController>() ?? throw new InvalidOperationException("No challenge scene");

    private static PronunciationLesson OpenChallenge(LessonSceneRun run, Action<PronunciationLesson>? change = null, string type = ExerciseType.Challenge)
    {
        var lesson = run.FetchPronunciation(LessonId);
        // The media is downloaded before the change runs, because a change may set the challenge
        // list to null and SelectMany would then throw.
        run.Download(lesson.questions.challenge.SelectMany(q => new[] { q.photo, q.audio }));
        change?.Invoke(lesson);
        run.Open(lesson, type, AppScenes.Challenge);
        return lesson;
    }

    /// <summary>
    /// Turns a submitted body into a tuple, so two requests can be compared by value in one
    /// assertion. A missing property or a wrong JSON type throws and fails the test, while the two
    /// ids may be null.
    /// </summary>
    private static (string? Session, string? Question, bool IsCorrect, int Score) Score(string body)
    {
        using var json = System.Text.Json.JsonDocument.Parse(body);
        var root = json.RootElement;
        return (root.GetProperty("userExerciseID").GetString(), root.GetProperty("questionID").GetString(),
            root.GetProperty("isCorrect").GetBoolean(), root.GetProperty("score").GetInt32());
    }

    private static ExerciseQuestion CurrentQuestionAt(int page) => Controller.Cards[page].question!;

    private static ExerciseQuestion CurrentQuestion => Controller.Cards[Controller.CurrentPage].question!;

    /// <summary>
    /// Both conditions are needed: the page number has to match and the scroll has to have come to
    /// rest. The message counts from one, so page 1 is reported as "card 2".
    /// </summary>
    private static void WaitForCard(LessonSceneRun run, int page) =>
        run.App.StepUntil(() => Controller.CurrentPage == page && !Controller.pagedScrollView!.IsChanging, $"card {page + 1}");

    [Fact]
    public void A_whole_round_scores_each_card_once_with_the_childs_judgement_and_ends_on_the_results()
    {
        using var run = new LessonSceneRun(backend);
        var lesson = OpenChallenge(run);
        var count = lesson.questions.challenge.Count;
        Assert.Equal(1, Controller.RevealedCount);
        var expected = new List<(string? Id, bool Correct)>();

        for (var page = 0; page < count; page++)
        {
            // Cards are revealed one at a time: 1 on page 0, 2 on page 1, and so on, which shows
            // that an answer uncovers exactly one more.
            Assert.Equal(page + 1, Controller.RevealedCount);
            run.Press(Key.Space);
            run.App.StepUntil(() => Controller.HasListened, "the word to be heard");
            Assert.Equal([Controller.correctButton, Controller.wrongButton], Controller.WobblingButtons());
            var question = CurrentQuestion;
            // Alternates the buttons, so even pages press "correct" and odd pages "wrong". The
            // judgement is right when the choice equals correctAnswer: on page 1, "wrong" scores
            // as correct if correctAnswer is false.
            var correctChosen = page % 2 == 0;
            expected.Add((question.id, correctChosen == question.correctAnswer));
            run.Click(correctChosen ? Controller.correctButton! : Controller.wrongButton!);
            Assert.Equal(correctChosen == question.correctAnswer ? ChallengeCharacter.Correct : ChallengeCharacter.Wrong, Controller.CharacterAnimation);
            // The last card has no page after it, so the loop ends there and the wait for the
            // results scene takes over.
            if (page < count - 1) WaitForCard(run, page + 1);
        }
        run.App.StepUntil(() => run.App.ActiveScene == AppScenes.Results, "the results scene");

        var scores = run.App.Requests.To("/chirpwell/submitExercise", "POST").Select(r => r.BodyText).ToList();
        Assert.Equal(count, scores.Count);
        for (var i = 0; i < count; i++)
        {
            Assert.Contains($"\"questionID\":\"{expected[i].Id}\"", scores[i]);
            Assert.Contains($"\"isCorrect\":{(expected[i].Correct ? "true" : "false")}", scores[i]);
            Assert.Contains("\"score\":0", scores[i]);
        }
        Assert.Equal(1, run.App.Requests.Count("/chirpwell/endExercise", "POST"));
        // Reads the stars back from the server after the round, so the number on the results scene
        // is checked against what was stored.
        Assert.Equal(run.FetchStars(LessonId).challenge, ResultsSceneController.showingStar);
    }

    [Fact]
    public void Listen_wobbles_until_the_word_is_heard_then_both_answers_and_nothing_once_the_card_is_answered()
    {
        using var run = new LessonSceneRun(backend);
        OpenChallenge(run);
        var next = Controller.pagedScrollView!.NextButton!.GetComponent<Button>();
        // Watches all four buttons at once, so an expected result of one button also proves that
        // the other three are still.
        SceneObject[] Wobbling() => Wobble.Watch(run.App.Host, Controller.listenButton, Controller.correctButton, Controller.wrongButton, next);

        Assert.Equal([Controller.listenButton!.SceneObject], Wobbling());
        run.Press(Key.Space);
        run.App.StepUntil(() => Controller.HasListened, "the word to be heard");
        Assert.Equal([Controller.correctButton!.SceneObject, Controller.wrongButton!.SceneObject], Wobbling());
        run.Click(Controller.correctButton);
        // The next button is left out of this watch, so the check covers the listen and answer
        // buttons alone.
        Assert.Empty(Wobble.Watch(run.App.Host, Controller.listenButton, Controller.correctButton, Controller.wrongButton));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_marks_show_on_the_chosen_button_and_say_whether_the_judgement_was_right(bool correctAnswer)
    {
        using var run = new LessonSceneRun(backend);
        // Gives every card the same answer, so the outcome does not depend on the lesson's data.
        // The test presses "wrong", which is the right judgement exactly when correctAnswer is
        // false.
        OpenChallenge(run, l => l.questions.challenge.ForEach(q => q.correctAnswer = correctAnswer));

        run.Click(Controller.wrongButton!);

        Assert.Equal(!correctAnswer, Controller.wrongButtonCorrectJudgement!.ActiveSelf);
        Assert.Equal(correctAnswer, Controller.wrongButtonWrongJudgement!.ActiveSelf);
        Assert.False(Controller.correctButtonCorrectJudgement!.ActiveSelf || Controller.correctButtonWrongJudgement!.ActiveSelf);
        Assert.Equal(0, Controller.chooseAnswerInstructionCanvasGroup!.Alpha);
        Assert.Equal(correctAnswer ? ChallengeCharacter.Wrong : ChallengeCharacter.Correct, Controller.CharacterAnimation);
        // The score is sent in the background after the marks appear, so its body can be read only
        // once the request is recorded.
        run.App.StepUntil(() => run.App.Requests.Count("/chirpwell/submitExercise", "POST") == 1, "the score");
        Assert.Contains($"\"isCorrect\":{(!correctAnswer ? "true" : "false")}", run.App.Requests.To("/chirpwell/submitExercise", "POST").Single().BodyText);
    }

    [Fact]
    public void A_second_tap_and_a_tap_on_an_answered_card_after_looking_back_send_nothing_and_the_arrows_work_again()
    {
        using var run = new LessonSceneRun(backend);
        OpenChallenge(run);
        var previous = Controller.pagedScrollView!.PreviousButton!.GetComponent<Button>()!;

        run.Click(Controller.correctButton!);
        Assert.False(previous.Interactable);
        Assert.False(Controller.pagedScrollView.ScrollArea.Horizontal);
        // These taps land on a card that is already answered and before the page turns. They must
        // not add a score or change the page.
        run.Click(Controller.wrongButton!);
        run.Click(Controller.correctButton!);
        WaitForCard(run, 1);
        Assert.True(previous.Interactable);
        Assert.True(Controller.pagedScrollView.ScrollArea.Horizontal);

        run.Click(previous);
        WaitForCard(run, 0);
        // Either mark will do, since this test does not fix the card's correctAnswer. What matters
        // is that the earlier answer is still shown on looking back.
        Assert.True(Controller.correctButtonCorrectJudgement!.ActiveSelf || Controller.correctButtonWrongJudgement!.ActiveSelf);
        run.Click(Controller.wrongButton!);
        // A request that should not happen cannot be waited for, so the loop runs for 300 ms to
        // give a stray one time to show up before counting.
        run.App.StepFor(TimeSpan.FromMilliseconds(300));

        Assert.Equal(1, run.App.Requests.Count("/chirpwell/submitExercise", "POST"));
        Assert.Equal(0, Controller.CurrentPage);
        Assert.Equal(2, Controller.RevealedCount);
    }

    [Fact]
    public void A_failed_score_is_retried_with_the_same_arguments_and_the_card_moves_on_only_once_it_is_accepted()
    {
        using var run = new LessonSceneRun(backend);
        OpenChallenge(run);
        // Taken before answering, because CurrentQuestion follows the current page and would give
        // the second card after the turn.
        var question = CurrentQuestion;
        var server = NetworkManager.hostname;
        NetworkManager.hostname = ClosedPort.Address();

        run.Click(Controller.correctButton!);
        run.App.StepUntil(() => run.App.OpenDialogs().Count == 1, "the network problem dialog");
        // The reaction ends while the family reads the message.
        run.App.Host.StepSeconds(2.5f);
        Assert.Equal(ChallengeCharacter.Normal, Controller.CharacterAnimation);
        Assert.Equal(0, Controller.CurrentPage);
        Assert.Equal(1, Controller.RevealedCount);
        Assert.False(Controller.pagedScrollView!.ScrollArea.Horizontal);
        // The address is restored before the retry is pressed, so the second attempt reaches the
        // server and the card can move on.
        NetworkManager.hostname = server;
        run.Click(run.App.OpenDialogs()[0].positiveButton!);

        WaitForCard(run, 1);
        var sent = run.App.Requests.To("/chirpwell/submitExercise", "POST").Select(r => Score(r.BodyText)).ToList();
        // The attempt against the closed port is recorded too, so one failure and one retry make
        // two entries, and they must carry equal values.
        Assert.Equal(2, sent.Count);
        Assert.Equal(sent[0], sent[1]);
        Assert.Equal((run.Session.sessionID, question.id, question.correctAnswer, 0), sent[1]);
        Assert.True(Controller.ChosenAnswers[0].isAnswered);
    }

    [Fact]
    public void Cancelling_the_failed_score_gives_the_card_back_to_be_answered_again()
    {
        using var run = new LessonSceneRun(backend);
        OpenChallenge(run);
        var server = NetworkManager.hostname;
        NetworkManager.hostname = ClosedPort.Address();
        run.Click(Controller.wrongButton!);
        run.App.StepUntil(() => run.App.OpenDialogs().Count == 1, "the network problem dialog");
        NetworkManager.hostname = server;

        run.Click(run.App.OpenDialogs()[0].negativeButton!);
        run.App.StepUntil(() => run.App.OpenDialogs().Count == 0, "the dialog to close");

        // Cancelling has to undo everything the tap did: the stored answer, the locked arrows and
        // scrolling, the mark, and the hidden instruction.
        Assert.False(Controller.ChosenAnswers[0].isAnswered);
        Assert.True(Controller.pagedScrollView!.ScrollArea.Horizontal);
        Assert.True(Controller.pagedScrollView.PreviousButton!.GetComponent<Button>()!.Interactable);
        Assert.False(Controller.wrongButtonCorrectJudgement!.ActiveSelf || Controller.wrongButtonWrongJudgement!.ActiveSelf);
        Assert.Equal(1, Controller.chooseAnswerInstructionCanvasGroup!.Alpha);
        run.Click(Controller.correctButton!);
        WaitForCard(run, 1);
        var scores = run.App.Requests.To("/chirpwell/submitExercise", "POST").Select(r => Score(r.BodyText)).ToList();
        Assert.Equal(2, scores.Count);
        // Entry 0 is the cancelled "wrong" tap and entry 1 the new "correct" tap, so its isCorrect
        // equals the card's correctAnswer. Card 0 is named by index because the page has already
        // turned.
        Assert.Equal(CurrentQuestionAt(0).correctAnswer, scores[1].IsCorrect);
    }

    /// <summary>
    /// An emptied list is a round with no cards and expects no error, whereas a null list logs one.
    /// Opening the scene with the Words type, lesson unchanged, must end like the null list.
    /// </summary>
    public static TheoryData<string, Action<PronunciationLesson>, bool> RoundsWithoutCards => new()
    {
        { ExerciseType.Challenge, l => l.questions.challenge.Clear(), false },
        { ExerciseType.Challenge, l => l.questions.challenge = null!, true },
        { ExerciseType.Words, _ => { }, true },
    };

    [Theory]
    [MemberData(nameof(RoundsWithoutCards))]
    public void A_round_without_cards_says_so_and_leads_back_to_the_menu(string type, Action<PronunciationLesson> change, bool noList)
    {
        using var run = new LessonSceneRun(backend);
        // Announced before the scene opens, because the error is logged while it loads its
        // questions.
        if (noList) run.App.Host.ExpectError("Questions not found");
        OpenChallenge(run, change, type);

        var dialog = Assert.Single(run.App.OpenDialogs());
        Assert.Empty(Controller.Cards);
        run.App.Host.StepSeconds(0.5f);
        run.Click(dialog.positiveButton!);
        run.App.StepUntil(() => run.App.ActiveScene == AppScenes.MainMenu, "the main menu");
    }
}
