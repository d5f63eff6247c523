/*
 * Plays the exercise scene from its first card to the results or back to the menu, and checks the
 * rules a child meets on the way. The usual path is listen, record, play back, turn the card and
 * have a grown-up assess it; the last card is left by the finish button instead. Tests drive this
 * path through LessonSceneRun with keys and clicks, step the app until the effect shows, and then
 * compare the scene with the logged requests and the stored recordings. Several break the path on
 * purpose, with a closed port, an unknown session, a missing voice or no microphone.
 */
using Chirpwell.Lesson;
using Chirpwell.Tests.App;
using Chirpwell.Tests.LessonScenes;
using Chirpwell.Tests.Networking;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using SDK.Networking;

namespace Chirpwell.Tests.Exercise;

/// <summary>"ExerciseScene" on the headless loop against the development server, played as a child and a parent would.</summary>
[Collection(AppCollection.Name)]
public sealed class ExerciseSceneTests(AppBackend backend)
{
    [Fact]
    public void A_whole_exercise_of_a_seeded_lesson_ends_on_the_results_scene_with_the_stars_the_server_computed()
    {
        using var run = new LessonSceneRun(backend);
        run.OpenExercise(ExerciseType.Words);
        var cards = run.Exercise.Cards.Count;
        Assert.Equal(run.Lesson.questions.words.Count, cards);
        // All types but stories are shuffled, so the order on screen is kept here to compare with
        // the takes at the end.
        var cardOrder = run.Exercise.Cards.Select(c => c.question!.id).ToArray();

        for (var page = 0; page < cards; page++)
        {
            Assert.Equal(page, run.Exercise.CurrentPage);
            run.Listen();
            run.RecordFor(1f);
            run.PlayBack();
            // The last card has no next one to turn to; it is assessed after the finish button
            // below.
            if (page < cards - 1)
            {
                run.Press(Key.Right);
                // Even pages are marked correct and odd ones wrong, so the server has a mixed
                // result to turn into stars.
                run.Assess(correct: page % 2 == 0);
                // Waits for the movement to end as well as for the page number, so the next keys
                // meet a card that has settled.
                run.App.StepUntil(() => run.Exercise.CurrentPage == page + 1 && !run.Exercise.pagedScrollView!.IsChanging, "the next card");
            }
        }
        run.Click(run.Exercise.EndExerciseButton!);
        run.Assess(correct: true);
        run.App.StepUntil(() => run.App.ActiveScene == AppScenes.Results, "the results scene");
        // Takes are uploaded in the background and may still be under way when the results appear.
        // Counting the PUT requests before they finish could come out short.
        run.Recording.WaitForUploads();

        var stars = run.FetchStars(LessonSceneRun.ExerciseLessonId);
        // The scene's figure is compared with stars fetched anew from the server, not with a
        // number worked out in the test.
        Assert.Equal(stars.words, ResultsSceneController.showingStar);
        Assert.Equal(cards, run.App.Requests.Count("/chirpwell/submitExercise", "POST"));
        Assert.Equal(cards, run.App.Requests.Requests.Count(r => r.Method == "PUT"));
        Assert.Equal(cards, run.Recording.Recordings().Length);
        Assert.All(run.Recording.Recordings(), f => Assert.StartsWith($"PronunciationLesson_{run.Lesson.id}_Words_", f));
        // Each take must carry the session's id and its own question's id, in the order in which
        // the cards were shown.
        Assert.Equal(cardOrder.Select(q => ((string?)run.Session.sessionID, (string?)q)), run.Recording.TakeIds());
    }

    [Fact]
    public void Leaving_a_recorded_card_holds_the_view_until_the_card_is_assessed_then_goes_where_the_child_chose()
    {
        using var run = new LessonSceneRun(backend);
        run.OpenExercise(ExerciseType.Words);
        var first = run.Exercise.Cards[0].question!;
        run.Listen();
        run.RecordFor(0.5f);

        run.Click(run.Exercise.pagedScrollView!.NextButton!.GetComponent<Button>()!);
        var dialog = run.WaitForAssessment();
        // Half a second is time enough for a wrong page turn to show before the page is checked.
        run.App.Host.StepSeconds(0.5f);

        Assert.Equal(0, run.Exercise.CurrentPage);
        Assert.Same(first, dialog.question);
        run.Assess(correct: false);
        run.App.StepUntil(() => run.Exercise.CurrentPage == 1, "the second card");
        // The new card starts clean: the earlier take is gone, and recording is locked until this
        // card's voice has been heard.
        Assert.False(run.Recorder.HasRecording);
        Assert.False(run.Recorder.RecordButton!.Interactable);
        // The wrong answer still sends exactly one score, with isCorrect false and a score of 0,
        // under the id of the card that was left.
        var score = Assert.Single(run.App.Requests.To("/chirpwell/submitExercise", "POST"));
        Assert.Contains($"\"questionID\":\"{first.id}\"", score.BodyText);
        Assert.Contains("\"isCorrect\":false", score.BodyText);
        Assert.Contains("\"score\":0", score.BodyText);
    }

    [Fact]
    public void Two_quick_taps_on_an_answer_score_the_card_once()
    {
        using var run = new LessonSceneRun(backend);
        run.OpenExercise(ExerciseType.Words);
        run.Listen();
        run.RecordFor(0.5f);
        run.Press(Key.Right);
        var dialog = run.WaitForAssessment();

        run.Click(dialog.correctButton!);
        // Holds as soon as either button is disabled, and is checked before any further step so
        // that a second tap in the same moment is covered.
        Assert.False(dialog.correctButton!.Interactable && dialog.wrongButton!.Interactable);
        // A quick answer may already have closed the dialog; a tap on it then is no tap at all.
        if (!dialog.IsDestroyed) run.Click(dialog.wrongButton!);
        if (!dialog.IsDestroyed) run.Click(dialog.correctButton!);
        run.App.StepUntil(() => run.Assessment == null, "the assessment to close");
        // A second score would be sent a little later, so the app runs on for 300 milliseconds
        // before the requests are counted.
        run.App.StepFor(TimeSpan.FromMilliseconds(300));

        Assert.Equal(1, run.App.Requests.Count("/chirpwell/submitExercise", "POST"));
    }

    [Fact]
    public void A_score_that_cannot_be_sent_keeps_the_dialog_and_offers_a_retry_that_goes_through()
    {
        using var run = new LessonSceneRun(backend);
        var dialog = run.LeaveARecordedCard();
        // The host name is static. It is kept here, pointed at a closed port so that the score
        // cannot be delivered, and put back before the retry is pressed.
        var server = NetworkManager.hostname;
        NetworkManager.hostname = Loopback.ClosedPortUrl();

        run.Click(dialog.correctButton!);
        run.App.StepUntil(() => run.App.OpenDialogs().Count == 1, "the network problem dialog");
        // A failed score must not lose the answer's place: the same dialog stays open and the card
        // does not turn.
        Assert.Same(dialog, run.Assessment);
        Assert.Equal(0, run.Exercise.CurrentPage);
        NetworkManager.hostname = server;
        run.Click(run.App.OpenDialogs()[0].positiveButton!);

        run.App.StepUntil(() => run.Assessment == null && run.Exercise.CurrentPage == 1, "the next card");
    }

    /// <summary>
    /// Both ways of turning the card are tried, since a click on the arrow and the Right key enter
    /// the scene by different routes.
    /// </summary>
    [Theory]
    [InlineData("arrow")]
    [InlineData("Right key")]
    public void Turning_the_card_while_the_start_cue_plays_drops_the_take_and_the_next_card_records_under_its_own_name(string how)
    {
        using var run = new LessonSceneRun(backend);
        run.OpenExercise(ExerciseType.Words);
        run.Listen();

        run.Press(Key.R);
        // IsStarting covers the time between the key press and the open microphone, while the cue
        // sounds. The turn has to happen inside this short stretch.
        Assert.True(run.Recorder.IsStarting);
        if (how == "arrow") run.Click(run.Exercise.pagedScrollView!.NextButton!.GetComponent<Button>()!);
        else run.Press(Key.Right);
        run.App.StepUntil(() => run.Exercise.CurrentPage == 1 && !run.Exercise.pagedScrollView!.IsChanging, "the second card");
        // Runs on past the turn, so that a start left pending would have time to open the
        // microphone on the wrong card.
        run.App.Host.StepSeconds(1f);

        Assert.False(run.Recorder.IsStarting || run.Recorder.IsRecording);
        // The dropped start left no take, so there is nothing to assess.
        Assert.Null(run.Assessment);
        Assert.True(run.Exercise.listenButton!.Interactable);
        run.Listen();
        run.RecordFor(0.5f);
        run.Recording.WaitForUploads();
        // A single stored file, named after the second card's question, shows that the abandoned
        // start neither saved anything nor passed on its name.
        var take = Assert.Single(run.Recording.Recordings());
        Assert.Contains("_" + run.Exercise.Cards[1].question!.id + "_", take);
        Assert.Equal(1, run.App.Requests.Requests.Count(r => r.Method == "PUT"));
    }

    [Fact]
    public void Turning_the_card_while_a_take_runs_stops_it_keeps_it_and_asks_for_its_assessment()
    {
        using var run = new LessonSceneRun(backend);
        run.OpenExercise(ExerciseType.Words);
        run.Listen();
        var first = run.Exercise.Cards[0].question!.id!;

        run.Press(Key.R);
        // The wait separates this case from a turn during the cue: once the recorder runs there is
        // sound worth keeping, so the turn has to ask for an assessment.
        run.App.Host.StepUntil(() => run.Recorder.IsRecording, "the microphone to open", 120);
        run.App.Host.StepSeconds(0.5f);
        run.Press(Key.Right);
        run.WaitForAssessment();

        Assert.False(run.Recorder.IsRecording);
        Assert.Equal(0, run.Exercise.CurrentPage);
        run.Recording.WaitForUploads();
        // The take was cut short by the turn, yet it is stored and named after the first card,
        // which is still the current one.
        Assert.Contains("_" + first + "_", Assert.Single(run.Recording.Recordings()));
    }

    [Fact]
    public void Ending_while_the_start_cue_plays_opens_no_microphone_even_when_the_end_fails()
    {
        using var run = new LessonSceneRun(backend);
        // Keeps only the first sentence: with four sentences this removes three, starting at index
        // 1. The only card is then also the last, so the finish button is there at once.
        run.OpenExercise(ExerciseType.Sentences, lesson => lesson.questions.sentences.RemoveRange(1, lesson.questions.sentences.Count - 1));
        run.Listen();
        var server = NetworkManager.hostname;
        NetworkManager.hostname = Loopback.ClosedPortUrl();

        run.Press(Key.R);
        run.Click(run.Exercise.EndExerciseButton!);
        // There is no finished take to assess, so the finish button goes straight to ending the
        // session, and that request is the one that fails.
        run.App.StepUntil(() => run.App.OpenDialogs().Count == 1, "the network problem dialog");
        // After the failure the child stays in the scene. The extra second would reveal a
        // microphone that the cancelled start opened late.
        run.App.Host.StepSeconds(1f);
        NetworkManager.hostname = server;

        Assert.False(run.Recorder.IsStarting || run.Recorder.IsRecording);
        Assert.Null(run.Assessment);
    }

    [Fact]
    public void A_score_that_fails_and_whose_retry_is_cancelled_still_lets_the_family_leave_by_esc_and_by_the_back_button()
    {
        using var run = new LessonSceneRun(backend);
        var dialog = run.LeaveARecordedCard();
        // Brings the dialog to the state where its score was not sent and the retry was declined;
        // the card still waits for its assessment when leaving is tried.
        StuckAssessment.FailAndCancel(run.App, dialog);

        StuckAssessment.LeaveByEscAndByBackButton(run.App, dialog, run.App.Host.Find("BackButton"), AppScenes.MainMenu);
    }

    [Fact]
    public void The_button_of_the_next_step_and_only_it_wobbles_listen_record_play_back_next_and_on_the_last_card_finish()
    {
        using var run = new LessonSceneRun(backend);
        // Keeps two words, the fewest cards that give both a step with a next button and a last
        // card with the finish button.
        run.OpenExercise(ExerciseType.Words, lesson => lesson.questions.words.RemoveRange(2, lesson.questions.words.Count - 2));
        var c = run.Exercise;
        var next = c.pagedScrollView!.NextButton!.GetComponent<Button>()!;
        // Watches the same five buttons at each call and returns those that wobble, so comparing
        // with a list of one also proves that the other four are still.
        Engine.Core.SceneObject[] Wobbling() => LessonScenes.Wobble.Watch(run.App.Host, c.listenButton, run.Recorder.RecordButton, run.Recorder.PlaybackButton, next, c.EndExerciseButton);

        Assert.Equal([c.listenButton!.SceneObject], Wobbling());
        run.Listen();
        Assert.Equal([run.Recorder.RecordButton!.SceneObject], Wobbling());
        // The key is pressed directly instead of through RecordFor, because the test must look
        // while the take is still running. At that time no button may wobble.
        run.Press(Key.R);
        run.App.Host.StepUntil(() => run.Recorder.IsRecording, "the microphone to open", 120);
        Assert.Empty(Wobbling());
        run.Press(Key.R);
        Assert.Equal([run.Recorder.PlaybackButton!.SceneObject], Wobbling());
        run.PlayBack();
        Assert.Equal([next.SceneObject], Wobbling());

        run.Press(Key.Right);
        run.Assess(correct: true);
        run.App.StepUntil(() => c.CurrentPage == 1 && !c.pagedScrollView.IsChanging, "the last card");
        // The steps begin again on the new card, so the hint goes back to the listen button.
        Assert.Equal([c.listenButton.SceneObject], Wobbling());
        run.Listen();
        run.RecordFor(0.3f);
        run.PlayBack();
        // On the last card the finish button takes the place that the next arrow had on the first.
        Assert.Equal([c.EndExerciseButton!.SceneObject], Wobbling());
    }

    [Fact]
    public void Swiping_on_without_recording_asks_to_listen_again_and_keeps_the_furthest_dot()
    {
        using var run = new LessonSceneRun(backend);
        run.OpenExercise(ExerciseType.Words);
        run.Listen();
        Assert.Same(run.Recorder.RecordButton, run.Exercise.NextStepButton());

        // No take was made, so no assessment holds the card. Three turns lead from page 0 to page
        // 3, and the one to the left then goes back to page 2.
        for (var i = 0; i < 3; i++)
        {
            run.Press(Key.Right);
            run.App.Host.StepSeconds(0.8f);
        }
        run.Press(Key.Left);
        run.App.Host.StepSeconds(0.8f);

        Assert.Equal(2, run.Exercise.CurrentPage);
        // What was heard on the first card does not count for another: the child has to listen
        // again before recording.
        Assert.False(run.Exercise.HasListened);
        Assert.Same(run.Exercise.listenButton, run.Exercise.NextStepButton());
        Assert.False(run.Recorder.RecordButton!.Interactable);
        var dots = run.Exercise.pagination!.Units;
        // Progress keeps the furthest page, 3, although page 2 is showing. Dots 0 to 3 are
        // therefore reached, dot 4 is not, and the current mark sits on dot 2.
        Assert.Equal(3, run.Exercise.pagination.Progress);
        Assert.Equal([true, true, true, true, false], dots.Take(5).Select(d => d.IsReached));
        Assert.True(dots[2].IsCurrent);
        Assert.Empty(run.App.Requests.To("/chirpwell/submitExercise"));
    }

    [Fact]
    public void Stopping_the_voice_counts_as_listened_and_lets_the_child_record()
    {
        using var run = new LessonSceneRun(backend);
        run.OpenExercise(ExerciseType.Words);
        Assert.False(run.Recorder.RecordButton!.Interactable);

        run.Press(Key.Space);
        // The second Space only stops the voice if it is already playing, so the test waits for
        // the sound to begin.
        run.App.StepUntil(() => run.Exercise.Cards[0].isPlayingAudio(), "the model voice");
        run.Press(Key.Space);

        Assert.True(run.Exercise.HasListened);
        Assert.False(run.Exercise.Cards[0].isPlayingAudio());
        Assert.True(run.Recorder.RecordButton.Interactable);
        Assert.Same(run.Recorder.RecordButton, run.Exercise.NextStepButton());
    }

    [Fact]
    public void A_voice_that_never_loads_does_not_keep_the_record_button_locked()
    {
        using var run = new LessonSceneRun(backend);
        // The missing sound is logged as an error, so the message is announced before it can
        // occur.
        run.App.Host.ExpectError("Sound not loaded");
        run.OpenExercise(ExerciseType.Words, lesson => { foreach (var q in lesson.questions.words) q.audio = new Resource("not-on-this-device.mp3", 10); });

        run.Press(Key.Space);
        // HasListened must become true although nothing was played; otherwise the record button
        // would stay locked and the card could not be practised.
        run.App.StepUntil(() => run.Exercise.HasListened, "the voice to give up");

        Assert.True(run.Recorder.RecordButton!.Interactable);
    }

    [Fact]
    public void Stories_keep_their_order_and_the_other_exercises_are_shuffled()
    {
        using var run = new LessonSceneRun(backend);
        run.OpenExercise(ExerciseType.Stories);
        // Stories are told card by card, so they must follow sortingOrder. The shuffling of the
        // other types is checked by the next test.
        var expected = run.Lesson.questions.stories.OrderBy(q => q.sortingOrder).Select(q => q.id);
        Assert.Equal(expected, run.Exercise.Cards.Select(c => c.question!.id));
    }

    [Theory]
    [InlineData(ExerciseType.Words)]
    [InlineData(ExerciseType.Vocabularies)]
    [InlineData(ExerciseType.Sentences)]
    public void The_other_exercises_come_in_a_fresh_order_each_time_the_scene_opens(string type)
    {
        using var run = new LessonSceneRun(backend);
        run.OpenExercise(type);
        var sorted = string.Join(",", run.Lesson.questions.GetQuestions(type)!.OrderBy(q => q.sortingOrder).Select(q => q.id));
        // Equal orders fall together in the set, so more than one entry means the order changed.
        // Four cards have 24 orders, and five later opens that all match the first have a chance
        // of 1 in 24 to the fifth power, or 1 in 7,962,624.
        var orders = new HashSet<string>();

        // Six opens of four cards all in one order happen about once in eight million runs.
        for (var open = 0; open < 6; open++)
        {
            // The first order comes from OpenExercise above. Later rounds only reload the scene,
            // so the lesson and session stay the same and just the shuffle can differ.
            if (open > 0)
            {
                run.App.Host.LoadScene(AppScenes.Exercise);
                run.App.StepUntil(() => run.Exercise.Cards.Count > 0, "the cards");
            }
            orders.Add(string.Join(",", run.Exercise.Cards.Select(c => c.question!.id)));
        }

        Assert.True(orders.Count > 1, $"every open showed {orders.First()}");
        Assert.Contains(orders, o => o != sorted);
    }

    [Fact]
    public void An_exercise_of_one_card_shows_the_finish_button_at_once_and_ends_with_its_assessment()
    {
        using var run = new LessonSceneRun(backend);
        run.OpenExercise(ExerciseType.Sentences, lesson => lesson.questions.sentences.RemoveRange(1, lesson.questions.sentences.Count - 1));

        // Page 0 is already the last page here, so the button must be visible without any turn of
        // the card.
        Assert.True(run.Exercise.EndExerciseButton!.SceneObject.ActiveSelf);
        run.Listen();
        run.RecordFor(0.5f);
        run.Click(run.Exercise.EndExerciseButton);
        run.Assess(correct: true);

        run.App.StepUntil(() => run.App.ActiveScene == AppScenes.Results, "the results scene");
        Assert.Equal(1, run.App.Requests.Count("/chirpwell/submitExercise", "POST"));
        // Assessing the last card both sends its score and ends the session, once each.
        Assert.Equal(1, run.App.Requests.Count("/chirpwell/endExercise", "POST"));
    }

    [Fact]
    public void Ending_that_fails_offers_a_retry_and_cancelling_leaves_the_cards_usable()
    {
        using var run = new LessonSceneRun(backend);
        run.OpenExercise(ExerciseType.Sentences, lesson => lesson.questions.sentences.RemoveRange(2, lesson.questions.sentences.Count - 2));
        // The first card is left without a take, so no assessment comes up and only the last card
        // will be scored.
        run.Press(Key.Right);
        run.App.StepUntil(() => run.Exercise.CurrentPage == 1 && !run.Exercise.pagedScrollView!.IsChanging, "the last card");
        run.Listen();
        run.RecordFor(0.5f);
        run.Recording.WaitForUploads();
        run.Click(run.Exercise.EndExerciseButton!);
        // The backend no longer knows the session when it is ended: the end fails, the score went through.
        var lessons = LessonManagerFactory.GetManager();
        // Only the stored session is exchanged, after the take was made and before the answer.
        lessons.SetCurrentExerciseSession(new ExerciseSession(run.Lesson, ExerciseType.Sentences, "a-session-the-backend-never-made"));
        run.Assess(correct: true);
        run.App.StepUntil(() => run.App.OpenDialogs().Count == 1, "the network problem dialog");
        // The real session is put back while the problem dialog is open, so a later attempt to end
        // can succeed.
        lessons.SetCurrentExerciseSession(run.Session);

        run.Click(run.App.OpenDialogs()[0].negativeButton!);
        run.App.Host.Step(2);
        // Going back and forward again shows that the cancelled end left the cards free to turn.
        run.Press(Key.Left);
        run.App.StepUntil(() => run.Exercise.CurrentPage == 0, "the first card again");
        run.Click(run.Exercise.pagedScrollView!.NextButton!.GetComponent<Button>()!);
        run.App.StepUntil(() => run.Exercise.CurrentPage == 1 && !run.Exercise.pagedScrollView.IsChanging, "the last card");
        // The take was scored before the end failed, so this click asks for no second assessment
        // and leads straight to the results. The count below confirms that one score was sent.
        run.Click(run.Exercise.EndExerciseButton!);

        run.App.StepUntil(() => run.App.ActiveScene == AppScenes.Results, "the results scene");
        Assert.Equal(1, run.App.Requests.Count("/chirpwell/submitExercise", "POST"));
    }

    /// <summary>
    /// Two ways to have no cards: a known type whose list was emptied, and the challenge type,
    /// which has no picture-card list.
    /// </summary>
    [Theory]
    [InlineData("no cards")]
    [InlineData("challenge")]
    public void An_exercise_without_picture_cards_says_so_and_returns_to_the_menu(string fixture)
    {
        using var run = new LessonSceneRun(backend);
        // A type without a picture-card list is a fault of the caller, and logged as one.
        var logged = fixture == "challenge" ? run.App.Host.ExpectError("Questions not found") : null;
        if (fixture == "no cards") run.OpenExercise(ExerciseType.Words, lesson => lesson.questions.words.Clear());
        else run.OpenExercise(ExerciseType.Challenge);

        var message = Assert.Single(run.App.OpenDialogs());
        run.App.Host.StepSeconds(0.5f);
        // Only the first twelve characters are looked for on screen. The text has to be at least
        // that long, or the range itself throws.
        Assert.True(run.App.Host.IsTextDrawn(SDK.Localization.LocalizationManager.Instance().Get("KEY_EXERCISE_NOT_AVAILABLE_DESC")[..12]));
        run.Click(message.positiveButton!);

        run.App.StepUntil(() => run.App.ActiveScene == AppScenes.MainMenu, "the main menu");
        // For the challenge type the error must be logged exactly once; an empty list is no error
        // and expects none.
        if (logged != null) Assert.Equal(1, logged.Count);
    }

    [Fact]
    public void Without_a_microphone_the_card_says_so_and_the_exercise_still_plays_to_its_end_ending_once()
    {
        using var run = new LessonSceneRun(backend, microphone: false);
        run.OpenExercise(ExerciseType.Words, lesson => lesson.questions.words.RemoveRange(2, lesson.questions.words.Count - 2));
        var panel = SceneObject.FindObjectOfType<RecordingPanel>()!;

        run.Listen();
        Assert.True(panel.ShowsNoMicrophone);
        Assert.False(run.Recorder.RecordButton!.Interactable);
        // The hint must not point at a button that cannot be used, even though recording would
        // normally follow listening.
        Assert.NotSame(run.Recorder.RecordButton, run.Exercise.NextStepButton());
        // Without a take there is nothing to assess, so the card turns directly.
        run.Press(Key.Right);
        run.App.StepUntil(() => run.Exercise.CurrentPage == 1 && !run.Exercise.pagedScrollView!.IsChanging, "the second card");
        // The button is clicked twice in a row on purpose: the session must still be ended only
        // once, as the request count below checks.
        run.Click(run.Exercise.EndExerciseButton!);
        run.Click(run.Exercise.EndExerciseButton!);

        run.App.StepUntil(() => run.App.ActiveScene == AppScenes.Results, "the results scene");
        Assert.Null(run.Assessment);
        Assert.Equal(1, run.App.Requests.Count("/chirpwell/endExercise", "POST"));
    }

    [Fact]
    public void Esc_asks_before_leaving_and_cancel_keeps_the_exercise()
    {
        using var run = new LessonSceneRun(backend);
        run.OpenExercise(ExerciseType.Words);

        run.Press(Key.Escape);
        var dialog = Assert.Single(run.App.OpenDialogs());
        // With the question open, a second Esc answers it with cancel instead of opening another
        // one.
        run.Press(Key.Escape);
        run.App.Host.Step(2);
        Assert.Empty(run.App.OpenDialogs());
        Assert.Equal(AppScenes.Exercise, run.App.ActiveScene);

        run.Press(Key.Escape);
        run.App.Host.Step();
        run.Click(run.App.OpenDialogs()[0].positiveButton!);
        run.App.StepUntil(() => run.App.ActiveScene == AppScenes.MainMenu, "the main menu");
        // Leaving for the menu gives up the exercise: no request to end the session is sent,
        // unlike the way through the finish button.
        Assert.Empty(run.App.Requests.To("/chirpwell/endExercise"));
    }

    /// <summary>
    /// Each backquote switches the highlight on or off. In "a`b`c`d" the third one opens a span
    /// that is never closed, so d is coloured to the end of the text. Null gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("`狗`", "<color=#ED5749>狗</color>")]
    [InlineData("a`b`c`d", "a<color=#ED5749>b</color>c<color=#ED5749>d</color>")]
    [InlineData("no marks", "no marks")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Backquotes_mark_the_highlighted_spans(string? text, string markup) =>
        Assert.Equal(markup, LessonFlashCard.Markup(text));

    [Fact]
    public void Every_card_shows_its_own_picture_once_decoded_in_the_background()
    {
        using var run = new LessonSceneRun(backend);
        run.OpenExercise(ExerciseType.Words);
        var cards = run.Exercise.Cards;
        // Makes sure at least one card has a picture; without one, the wait and the loop below
        // would pass without checking anything.
        Assert.Contains(cards, c => c.question?.photo?.id is { Length: > 0 });

        // Cards without a photo id are left out of the wait, since they never receive a sprite.
        run.App.StepUntil(() => cards.All(c => c.question?.photo?.id is not { Length: > 0 } || c.image!.Sprite != null), "every card's picture");

        foreach (var card in cards.Where(c => c.question?.photo?.id is { Length: > 0 }))
        {
            // The sprite bears the photo's id as its name, so a picture that ended up on the wrong
            // card would be noticed.
            Assert.Equal(card.question!.photo!.id, card.image!.Sprite!.Name);
            Assert.True(card.image.Sprite.Texture.Width > 0);
        }
    }
}
