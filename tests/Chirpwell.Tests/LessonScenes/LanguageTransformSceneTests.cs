/*
 * Plays language-transform lessons through the real scene with a scripted microphone, and checks
 * the guided steps, the recordings and the requests sent. OpenLesson prepares and opens the
 * lesson; Hear and RecordAndPlayBack then take a card through its two voices, the take and its
 * playback. Leaving a card that has a take opens an assessment, whose answer submits the score and
 * lets the page turn or the lesson end. A card without a take skips the assessment. Uploads run in
 * the background, so tests wait for them before counting recordings. Tests that break the
 * connection swap the static NetworkManager.hostname and restore it.
 */
using Chirpwell.Lesson;
using Chirpwell.Tests.App;
using Chirpwell.Tests.Networking;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using SDK.Networking;

namespace Chirpwell.Tests.LessonScenes;

/// <summary>"LanguageTransformScene" on the headless loop against the development server, with the scripted microphone.</summary>
[Collection(AppCollection.Name)]
public sealed class LanguageTransformSceneTests(AppBackend backend)
{
    private const string LessonId = "lt01";
    /// <summary>
    /// Positions in the controller's animationSteps, compared with CurrentAnimationStep. After
    /// playback a card goes to Next, or to End when it is the last one.
    /// </summary>
    private const int Listen = 0, Written = 1, Record = 2, Play = 3, Next = 4, End = 5;

    private static LanguageTransformSceneController Controller =>
        SceneObject.FindObjectOfType<LanguageTransformSceneController>() ?? throw new InvalidOperationException("No language-transform scene");

    /// <summary>
    /// Dialogs that are already closing are not counted, so an answered assessment still on its way
    /// out does not look like a second one.
    /// </summary>
    private static int OpenAssessments => SceneObject.FindObjectsOfType<AssessmentDialog>().Count(d => !d.IsClosing);

    private static LanguageTransformLesson OpenLesson(LessonSceneRun run, Action<LanguageTransformLesson>? change = null)
    {
        var lesson = run.FetchTransform(LessonId);
        run.Download(lesson.questions.SelectMany(q => new[] { q.photo, q.audio_cantonese, q.audio_written }));
        // The change comes after the download, so a sound swapped in by a test is not fetched and
        // stays missing on the device.
        change?.Invoke(lesson);
        run.Open(lesson, ExerciseType.LanguageTransform, AppScenes.LanguageTransform);
        return lesson;
    }

    /// <summary>
    /// Space plays the voice of the current step, and stepAfter is the step expected once it ends:
    /// from Listen, Hear(run, Written) plays the Cantonese voice and waits for step 1. Waiting for
    /// the start first proves that a voice really played.
    /// </summary>
    private static void Hear(LessonSceneRun run, int stepAfter)
    {
        run.Press(Key.Space);
        run.App.StepUntil(() => Controller.IsPlayingAudio, "the voice to start");
        run.App.StepUntil(() => !Controller.IsPlayingAudio && Controller.CurrentAnimationStep == stepAfter, "the voice to end");
    }

    /// <summary>
    /// Needs a card at the Record step, so both voices come first. The step after playback is left
    /// to the caller, because it differs on the last card.
    /// </summary>
    private static void RecordAndPlayBack(LessonSceneRun run)
    {
        run.RecordFor(0.5f);
        Assert.Equal(Play, Controller.CurrentAnimationStep);
        run.PlayBack();
    }

    private static string? SubmittedQuestion(Engine.Platform.SentRequest request)
    {
        using var json = System.Text.Json.JsonDocument.Parse(request.BodyText);
        return json.RootElement.GetProperty("questionID").GetString();
    }

    [Fact]
    public void A_whole_lesson_guides_each_card_step_by_step_assesses_every_recorded_card_once_and_ends_on_the_results()
    {
        using var run = new LessonSceneRun(backend);
        var lesson = OpenLesson(run);
        var count = lesson.questions.Count;
        Assert.Equal(lesson.questions.Select(q => q.id), Controller.Cards.Select(c => c.Question!.id));

        for (var page = 0; page < count; page++)
        {
            Assert.Equal(Listen, Controller.CurrentAnimationStep);
            Assert.False(run.Recorder.RecordButton!.Interactable);
            Assert.Equal(page == count - 1, Controller.endButton!.SceneObject.ActiveSelf);
            Hear(run, Written);
            // The Cantonese voice alone does not unlock recording; the button opens after the
            // written voice.
            Assert.False(run.Recorder.RecordButton.Interactable);
            Hear(run, Record);
            Assert.True(run.Recorder.RecordButton.Interactable);
            RecordAndPlayBack(run);
            Assert.Equal(page == count - 1 ? End : Next, Controller.CurrentAnimationStep);
            // The last card is left through the end button after the loop, not by turning the
            // page, so its assessment is answered there.
            if (page == count - 1) break;
            run.Press(Key.Right);
            run.Assess(correct: page % 2 == 0);
            run.App.StepUntil(() => Controller.CurrentPage == page + 1 && !Controller.pagedScrollView!.IsChanging, "the next card");
            // The take belongs to the card just left, so the next card has to start without one.
            Assert.False(run.Recorder.HasRecording);
        }
        run.Click(Controller.endButton!);
        run.Assess(correct: true);
        run.App.StepUntil(() => run.App.ActiveScene == AppScenes.Results, "the results scene");
        run.Recording.WaitForUploads();

        var scores = run.App.Requests.To("/chirpwell/submitExercise", "POST");
        // Comparing the whole sequence proves order and number together: a skipped card or a score
        // sent twice would make the lists differ.
        Assert.Equal(lesson.questions.Select(q => q.id), scores.Select(SubmittedQuestion));
        Assert.Equal(1, run.App.Requests.Count("/chirpwell/endExercise", "POST"));
        Assert.Equal(count, run.Recording.Recordings().Length);
        Assert.Equal(lesson.questions.Select(q => ((string?)run.Session.sessionID, q.id)), run.Recording.TakeIds());
    }

    [Fact]
    public void Each_step_wobbles_its_own_button_and_no_other_from_the_cantonese_voice_to_the_finish()
    {
        using var run = new LessonSceneRun(backend);
        // Keeps the first two questions, for example removing 3 of 5. That is the least that shows
        // both an ordinary card, ending on Next, and a last card, ending on End.
        OpenLesson(run, l => l.questions.RemoveRange(2, l.questions.Count - 2));
        var steps = Controller.animationSteps;
        Assert.Equal(6, steps.Length);
        SceneObject[] Wobbling() => Wobble.Watch(run.App.Host, steps.Select(s => s!).ToArray());

        Assert.Equal([steps[Listen]!], Wobbling());
        Hear(run, Written);
        Assert.Equal([steps[Written]!], Wobbling());
        Hear(run, Record);
        Assert.Equal([steps[Record]!], Wobbling());
        RecordAndPlayBack(run);
        Assert.Equal([steps[Next]!], Wobbling());
        run.Press(Key.Right);
        run.Assess(correct: true);
        run.App.StepUntil(() => Controller.CurrentPage == 1 && !Controller.pagedScrollView!.IsChanging, "the last card");
        Assert.Equal([steps[Listen]!], Wobbling());
        Hear(run, Written);
        Hear(run, Record);
        // Records without the helper, because the wobble has to be read between the take and its
        // playback, which RecordAndPlayBack runs through in one go.
        run.RecordFor(0.3f);
        Assert.Equal([steps[Play]!], Wobbling());
        run.PlayBack();
        Assert.Equal([steps[End]!], Wobbling());
    }

    [Fact]
    public void Hearing_the_written_sentence_first_unlocks_recording_and_a_card_left_without_a_take_is_not_assessed()
    {
        using var run = new LessonSceneRun(backend);
        OpenLesson(run);

        run.Click(Controller.writtenListenButton!);
        run.App.StepUntil(() => Controller.IsPlayingAudio, "the written voice");
        // A second tap on the same button stops the voice, and stopping counts as heard. The step
        // jumps from Listen to Record although the Cantonese voice was never played.
        run.Click(Controller.writtenListenButton!);

        Assert.False(Controller.IsPlayingAudio);
        Assert.Equal(Record, Controller.CurrentAnimationStep);
        Assert.True(run.Recorder.RecordButton!.Interactable);
        run.Press(Key.Right);
        run.App.StepUntil(() => Controller.CurrentPage == 1 && !Controller.pagedScrollView!.IsChanging, "the second card");
        // Nothing was recorded on the first card, so the page turns without a dialog and no score
        // is sent.
        Assert.Null(run.Assessment);
        Assert.Equal(Listen, Controller.CurrentAnimationStep);
        Assert.False(run.Recorder.RecordButton.Interactable);
        Assert.Empty(run.App.Requests.To("/chirpwell/submitExercise"));
    }

    [Fact]
    public void The_sentence_lights_up_as_it_is_heard_twelve_of_twenty_characters_at_half_the_voice()
    {
        const string twenty = "一二三四五六七八九十甲乙丙丁戊己庚辛壬癸";
        using var run = new LessonSceneRun(backend);
        OpenLesson(run, l => l.questions[0].text = twenty);
        var card = Controller.Cards[0];
        Assert.Equal(20, card.Sentence.Length);
        Assert.Equal(0, card.HighlightedLength);

        run.Press(Key.Space);
        run.App.StepUntil(() => card.IsPlaying, "the voice");
        var clip = card.audioSource!.Clip!;
        run.App.Host.StepUntil(() => card.audioSource.Time >= clip.Length / 2, "half the voice", 600);
        // One more step lets the card redraw from the playing time just reached. A small overshoot
        // does no harm: with 20 characters the highlight stays at 12 until 55% of the voice has
        // played.
        run.App.Host.Step();

        Assert.Equal(12, card.HighlightedLength);
        Assert.StartsWith($"<color={LanguageTransformContentCard.HighlightColor}>{twenty[..12]}</color>", card.textOverlay!.Content);
        run.App.StepUntil(() => !card.IsPlaying, "the voice to end");
        Assert.Equal(20, card.HighlightedLength);
    }

    /// <summary>
    /// The rows fit (played + 0.1) × length, rounded down and capped at the length. At 0.89 of 20
    /// characters that is 19.8, so 19; at 0.9 it reaches 20, and at 1 the cap holds it there. An
    /// empty sentence gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 20, 2)]
    [InlineData(0.5f, 20, 12)]
    [InlineData(0.89f, 20, 19)]
    [InlineData(0.9f, 20, 20)]
    [InlineData(1f, 20, 20)]
    [InlineData(0.5f, 0, 0)]
    public void The_highlight_runs_a_tenth_ahead_of_the_voice(float played, int length, int highlighted) =>
        Assert.Equal(highlighted, LanguageTransformContentCard.HighlightLength(played, length));

    [Theory]
    [InlineData(true, "writtenAudio not load.", Record)]
    [InlineData(false, "cantoneseAudio not load.", Written)]
    public void A_voice_that_cannot_load_ends_its_step_at_once_so_nothing_is_left_dead(bool written, string error, int stepAfter)
    {
        using var run = new LessonSceneRun(backend);
        var notLoaded = run.App.Host.ExpectError("Sound not loaded");
        run.App.Host.ExpectError(error);
        OpenLesson(run, l => l.questions.ForEach(q =>
        {
            if (written) q.audio_written = new Resource("not-on-this-device.mp3", 10);
            else q.audio_cantonese = new Resource("not-on-this-device.mp3", 10);
        }));
        // The loads fail in the background, one for each card, so the click waits until all of
        // them have been reported.
        run.App.StepUntil(() => notLoaded.Count >= Controller.Cards.Count, "every card's missing voice to fail its load");

        var button = written ? Controller.writtenListenButton! : Controller.cantoneseListenButton!;
        run.Click(button);

        Assert.False(Controller.IsPlayingAudio);
        // A missing voice moves on as if it had been heard: the written one leads to Record and
        // unlocks the microphone, the Cantonese one leads to Written and leaves it locked.
        Assert.Equal(stepAfter, Controller.CurrentAnimationStep);
        Assert.True(button.SceneObject.Find("PlayIcon")!.ActiveSelf);
        Assert.Equal(written, run.Recorder.RecordButton!.Interactable);
    }

    [Fact]
    public void Taps_while_an_assessment_or_the_end_is_pending_open_one_assessment_send_one_score_and_one_end()
    {
        using var run = new LessonSceneRun(backend);
        // Keeps one question, so the first card is also the last and shows the end button at once.
        OpenLesson(run, l => l.questions.RemoveRange(1, l.questions.Count - 1));
        Assert.True(Controller.endButton!.SceneObject.ActiveSelf);
        Hear(run, Written);
        Hear(run, Record);
        RecordAndPlayBack(run);

        run.Click(Controller.endButton);
        run.WaitForAssessment();
        // Called on the controller directly, so its own checks have to refuse the calls, whatever
        // the open dialog does with clicks.
        Controller.EndExercise();
        Controller.PlayCurrentVoice();
        Assert.Equal(1, OpenAssessments);
        Assert.False(Controller.IsPlayingAudio);
        var dialog = run.Assessment!;
        run.Click(dialog.correctButton!);
        // Repeats the end after the assessment is answered but before the results scene opens, the
        // moment when a second end request could slip out.
        Controller.EndExercise();
        run.App.StepUntil(() => run.App.ActiveScene == AppScenes.Results, "the results scene");

        Assert.Equal(1, run.App.Requests.Count("/chirpwell/submitExercise", "POST"));
        Assert.Equal(1, run.App.Requests.Count("/chirpwell/endExercise", "POST"));
    }

    [Fact]
    public void An_end_that_fails_after_the_last_assessment_and_is_cancelled_turns_the_cards_back_on()
    {
        using var run = new LessonSceneRun(backend);
        // Accepts the score but fails the end, so the error comes after the assessment is finished
        // and not from it.
        using var scripted = new ScriptedServer()
            .On("/chirpwell/submitExercise", Reply.Json(200, "{\"stored\":true}"))
            .On("/chirpwell/endExercise", Reply.Json(500, "{\"message\":\"down\"}"));
        OpenLesson(run);
        Controller.pagedScrollView!.ChangePage(Controller.Cards.Count - 1, animated: false);
        run.App.StepUntil(() => Controller.endButton!.SceneObject.ActiveSelf, "the end button");
        Hear(run, Written);
        Hear(run, Record);
        RecordAndPlayBack(run);
        run.Click(Controller.endButton!);
        var dialog = run.WaitForAssessment();
        Assert.False(Controller.pagedScrollView!.Enabled);
        // The address is switched only now, so the lesson and the take use the development server
        // while the score and the end go to the scripted one. It is restored before cancelling, so
        // that the later end can succeed.
        var server = NetworkManager.hostname;
        NetworkManager.hostname = scripted.BaseUrl;

        run.Click(dialog.correctButton!);
        run.App.StepUntil(() => run.App.OpenDialogs().Count == 1, "the network problem dialog");
        NetworkManager.hostname = server;
        run.App.Host.StepSeconds(0.3f);
        run.Click(run.App.OpenDialogs()[0].negativeButton!);
        run.App.StepUntil(() => run.App.OpenDialogs().Count == 0, "the dialog to close");

        Assert.True(Controller.pagedScrollView.Enabled);
        Assert.True(Controller.pagedScrollView.ScrollArea.Horizontal);
        Assert.False(Controller.IsBusy);
        Assert.Single(scripted.RequestsTo("/chirpwell/endExercise"));
        // No assessment is answered this time: the card was already scored, so the second end has
        // to reach the results by itself.
        run.Click(Controller.endButton!);
        run.App.StepUntil(() => run.App.ActiveScene == AppScenes.Results, "the results scene");
    }

    [Fact]
    public void Turning_the_card_while_the_start_cue_plays_drops_the_take_and_the_next_card_is_assessed_for_its_own_take()
    {
        using var run = new LessonSceneRun(backend);
        OpenLesson(run);
        Hear(run, Written);
        Hear(run, Record);

        run.Press(Key.R);
        Assert.True(run.Recorder.IsStarting);
        run.Press(Key.Right);
        run.App.StepUntil(() => Controller.CurrentPage == 1 && !Controller.pagedScrollView!.IsChanging, "the second card");
        // Gives the start cue a full second to run out, so a recording that began late, on the
        // wrong card, would be seen.
        run.App.Host.StepSeconds(1f);

        Assert.False(run.Recorder.IsStarting || run.Recorder.IsRecording);
        Assert.Null(run.Assessment);
        Assert.Equal(Listen, Controller.CurrentAnimationStep);
        Hear(run, Written);
        Hear(run, Record);
        RecordAndPlayBack(run);
        run.Press(Key.Right);
        // Compares the question object itself, which shows that the dialog belongs to the second
        // card and not to the dropped take on the first.
        Assert.Same(Controller.Cards[1].Question, run.WaitForAssessment().question);
        run.Assess(correct: true);
        run.Recording.WaitForUploads();
        Assert.Single(run.Recording.Recordings());
        Assert.Equal([Controller.Cards[1].Question!.id], run.App.Requests.To("/chirpwell/submitExercise", "POST").Select(SubmittedQuestion));
    }

    [Fact]
    public void Ending_while_the_start_cue_plays_opens_no_microphone_even_when_the_end_fails()
    {
        using var run = new LessonSceneRun(backend);
        OpenLesson(run, l => l.questions.RemoveRange(1, l.questions.Count - 1));
        Hear(run, Written);
        Hear(run, Record);
        var server = NetworkManager.hostname;
        // With nothing listening there the end request fails and the scene stays open, so the
        // recorder can still be inspected after the cue would have finished.
        NetworkManager.hostname = Loopback.ClosedPortUrl();

        run.Press(Key.R);
        run.Click(Controller.endButton!);
        run.App.StepUntil(() => run.App.OpenDialogs().Count == 1, "the network problem dialog");
        run.App.Host.StepSeconds(1f);
        NetworkManager.hostname = server;

        Assert.False(run.Recorder.IsStarting || run.Recorder.IsRecording);
        // The take never began, so ending goes straight to the end request and no assessment may
        // open.
        Assert.Null(run.Assessment);
    }

    [Fact]
    public void A_score_that_fails_and_whose_retry_is_cancelled_still_lets_the_family_leave_by_esc_and_by_the_back_button()
    {
        using var run = new LessonSceneRun(backend);
        OpenLesson(run);
        Hear(run, Written);
        Hear(run, Record);
        RecordAndPlayBack(run);
        // The upload is finished first, so it is not still under way when the score is made to
        // fail.
        run.Recording.WaitForUploads();
        run.Press(Key.Right);
        var dialog = run.WaitForAssessment();
        StuckAssessment.FailAndCancel(run.App, dialog);

        StuckAssessment.LeaveByEscAndByBackButton(run.App, dialog, Controller.backButton!.SceneObject, AppScenes.MainMenu);
    }

    [Fact]
    public void A_session_that_is_not_a_language_transform_lesson_says_so_and_leads_back()
    {
        using var run = new LessonSceneRun(backend);
        run.App.Host.ExpectError("Session or lession data error!");
        // A pronunciation lesson is the wrong kind for this scene, so opening it has to give the
        // message and a way back to the menu instead of cards.
        var lesson = run.FetchPronunciation("p01");
        run.Open(lesson, ExerciseType.Words, AppScenes.LanguageTransform);
        run.App.StepUntil(() => run.App.OpenDialogs().Count == 1, "the message");
        run.App.Host.StepSeconds(0.3f);
        run.Click(run.App.OpenDialogs()[0].positiveButton!);
        run.App.StepUntil(() => run.App.ActiveScene == AppScenes.MainMenu, "the main menu");
    }
}
