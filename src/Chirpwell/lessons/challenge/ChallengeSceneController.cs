/*
 * Runs a round from the questions of the current session to its results. Start attaches the
 * listeners, and AfterStart, a frame later, shuffles the questions and makes a card for each, with
 * just the first in the paged view. An answer marks the buttons, starts the character's reaction
 * and sends the score; once the score is accepted and the reaction is over, MoveOn reveals the
 * next card or ends the session. Questions, cards and chosen answers share one index, which is
 * also the page number, so their order must not change separately.
 */
using Chirpwell.Lesson;
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.UI;
using SDK.Localization;
using SDK.UI;

/// <summary>
/// The challenge round of a pronunciation lesson: picture cards revealed one at a time, a spoken
/// word the child judges said right or wrong, the character's reaction, the score sent at once,
/// and on by itself to the next card; the results after the last one.
/// </summary>
public sealed class ChallengeSceneController : SceneController, IKeyHandler
{

    // Bound by the layout; checked when the screen starts.
    public Text lessonTitleText = null!;
    public Text exerciseTypeText = null!;
    public LessonFlashCard lessonFlashCard = null!;
    public Pagination pagination = null!;
    public SceneObject lessonFlashCardParentTransform = null!;
    public SceneObject lessonFlashCardTemporaryParentTransform = null!;
    public PagedScrollView pagedScrollView = null!;
    public SceneObject audioPlayButtonImage = null!;
    public SceneObject audioStopButtonImage = null!;
    public Text audioPlayButtonText = null!;
    public Button listenButton = null!;
    public AnimationCurve buttonWobbleAnimationCurve = null!;
    public Button correctButton = null!;
    public Button wrongButton = null!;
    public SceneObject correctButtonCorrectJudgement = null!;
    public SceneObject correctButtonWrongJudgement = null!;
    public SceneObject wrongButtonCorrectJudgement = null!;
    public SceneObject wrongButtonWrongJudgement = null!;
    public AnimatedFigure characterFigure = null!;
    public CanvasGroup chooseAnswerInstructionCanvasGroup = null!;

    /// <summary>
    /// Null when the session holds no usable challenge. GenerateFlashCards replaces it with the
    /// shuffled list, so that its order matches the cards.
    /// </summary>
    private List<ExerciseQuestion>? currentQuestions;
    private readonly List<LessonFlashCard> lessonFlashCards = new();
    private readonly List<ChosenAnswer> chosenAnswers = new();
    private FigureAnimationState? animationState;
    /// <summary>
    /// The track entry of the judgement last shown, or null on an unanswered card. ScoreAccepted
    /// and AnswerQuestionCallback compare against it to tell this reaction from other animations on
    /// the track.
    /// </summary>
    private TrackEntry? reaction;
    /// <summary>
    /// Concerns the current page alone: a page change resets it, and it decides whether the listen
    /// button or the answer buttons wobble.
    /// </summary>
    private bool hasListened;
    /// <summary>
    /// Blocks a second request to end the round. It is cleared just when that request fails, so
    /// that a retry can pass.
    /// </summary>
    private bool ending;
    private CancelOkDialog? backDialog;

    public IReadOnlyList<LessonFlashCard> Cards => lessonFlashCards;
    public IReadOnlyList<ChosenAnswer> ChosenAnswers => chosenAnswers;
    public int CurrentPage => pagedScrollView.CurrentPage;
    public bool HasListened => hasListened;

    /// <summary>True from the end of the round's request until the results open (or it fails).</summary>
    public bool IsEnding => ending;

    /// <summary>The cards the child may look at so far (the paged view's pages).</summary>
    public int RevealedCount => lessonFlashCardParentTransform.ChildCount;

    /// <summary>The character's current animation.</summary>
    public string? CharacterAnimation => animationState?.GetCurrent(0)?.Name;

    /// <summary>
    /// Looked up afresh on each use, so it can be null even after the round has begun; Answer and
    /// EndExercise check for that before they change anything.
    /// </summary>
    private ExerciseSession? Session => LessonManagerFactory.GetManager().GetCurrentExerciseSession();
    private ScrollView? ScrollArea => pagedScrollView.ScrollArea;

    protected override void Start()
    {
        base.Start();
        // Comes first because AfterStart decides from its result whether there is a round to show.
        InitCurrentQuestion();
        listenButton.OnClick.AddListener(ListenButtonOnClick);
        animationState = characterFigure.AnimationState;
        pagedScrollView.OnSelectionChangeStarted.AddListener(SelectionChangeStarted);
        pagedScrollView.OnSelectionPageChanged.AddListener(SelectionPageChanged);
        pagedScrollView.OnSelectionChangeEnded.AddListener(SelectionChangeEnded);
        StartRoutine(AfterStart());
    }

    public override void Update(float deltaTime) => DetectEndOfFigureJudgementAnimation();

    /// <summary>Only while a judgement plays (the figure asks for those frames itself); the idle loop needs no watching.</summary>
    protected override bool NeedsFrames => animationState?.GetCurrent(0) is { } current && current.Name != ChallengeCharacter.Normal;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        pagedScrollView?.OnSelectionChangeStarted.RemoveListener(SelectionChangeStarted);
        listenButton?.OnClick.RemoveListener(ListenButtonOnClick);
        // Stops a reaction that finishes after the screen is gone from calling MoveOn.
        if (animationState != null) animationState.Complete -= AnswerQuestionCallback;
    }

    /// <summary>The back button and Esc: asks before leaving; the backend's exercise is left open.</summary>
    public void BackToMainMenuScene()
    {
        backDialog = LessonSceneParts.AskToLeave(backDialog);
    }

    public void ListenButtonOnClick()
    {
        var card = CurrentCard;
        if (card == null) return;
        if (card.isPlayingAudio())
        {
            // Pressing the button while the word plays stops it and counts as having listened.
            Listened();
            return;
        }
        ToggleButtonAnimation(true);
        ShowListenIcon(playing: true);
        // A voice that cannot be loaded still lets the child answer and guides on to the answers.
        card.PlayAudio(Listened, Listened);
    }

    public void CorrectButtonOnClick() => Answer(correctButtonChosen: true);

    public void WrongButtonOnClick() => Answer(correctButtonChosen: false);

    /// <summary>
    /// Also serves as the retry after a failure, hence the check on ending instead of a one-time
    /// call.
    /// </summary>
    public void EndExercise()
    {
        if (ending || Session is not { } session) return;
        RunAsync(token => EndSession(session, token));
    }

    /// <summary>Sends one judgement; a failure offers a retry with the same arguments, or a cancel that gives the card back.</summary>
    public void SubmitScore(string sessionId, ExerciseQuestion question, bool correct, Action callback) =>
        RunAsync(token => Submit(sessionId, question, correct, callback, token));

    private async Task Submit(string sessionId, ExerciseQuestion question, bool correct, Action callback, CancellationToken leaving)
    {
        try
        {
            // WaitAsync gives up the waiting when the screen is left; it does not recall a request
            // already under way. The cancellation passes the filter below, so leaving brings up no
            // retry dialog and does not run the callback.
            await LessonCalls.SubmitExercise(sessionId, question.id ?? "", correct).WaitAsync(leaving);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            ReportFailedStep($"The challenge score of {question.id} was not sent", e,
                () => SubmitScore(sessionId, question, correct, callback), () => GiveCardBack(question));
            return;
        }
        // Kept outside the try so that an error in moving on is not reported as a score that was
        // not sent, which would offer to send it twice.
        callback();
    }

    /// <summary>
    /// Null while there are no cards, as before AfterStart has run or when the challenge is not
    /// available.
    /// </summary>
    private LessonFlashCard? CurrentCard => CurrentPage < lessonFlashCards.Count ? lessonFlashCards[CurrentPage] : null;

    private void InitCurrentQuestion()
    {
        // Null entries in the list are dropped. A list left empty is not logged here, but
        // AfterStart treats it like a missing one.
        var session = Session;
        currentQuestions = session?.lesson is PronunciationLesson lesson && session.exerciseType == ExerciseType.Challenge
            ? lesson.questions.challenge?.Where(q => q != null).ToList()
            : null;
        if (currentQuestions == null)
            PlatformLog.Error("Questions not found either because of incorrect exercise type or questions were null.");
    }

    private System.Collections.IEnumerator AfterStart()
    {
        yield return null;
        StopAudio();
        if (currentQuestions is not { Count: > 0 })
        {
            LessonSceneParts.ShowNotAvailable();
            yield break;
        }
        LessonSceneParts.ShowTitle(lessonTitleText, exerciseTypeText, Session!);
        GenerateFlashCards();
        InitPagination();
        InitChosenAnswers();
        // Done after the chosen answers exist, since Answer indexes into them. When the challenge
        // is not available the coroutine has already stopped, and the answer buttons stay without
        // effect.
        InitAnswerButtonEvents();
        UpdateAnswerButtonJudgement(true, false, false);
        hasListened = false;
        ToggleButtonAnimation(false);
    }

    private void GenerateFlashCards()
    {
        currentQuestions = LessonSceneParts.Shuffled(currentQuestions!);
        foreach (var question in currentQuestions!)
        {
            // The child count is read again for each card: the first finds the view empty and goes
            // in, the others find one child and wait in the temporary parent. With five questions,
            // RevealedCount starts at 1. This relies on the view having no children beforehand.
            var parent = lessonFlashCardParentTransform.ChildCount == 0 ? lessonFlashCardParentTransform : lessonFlashCardTemporaryParentTransform;
            var copy = SceneObject.Instantiate(lessonFlashCard.SceneObject, parent);
            copy.SetActive(true);
            var card = copy.GetComponent<LessonFlashCard>()!;
            card.SetQuestion(question, false);
            copy.Transform.AnchoredPosition = System.Numerics.Vector2.Zero;
            copy.Transform.LocalScale = System.Numerics.Vector2.One;
            lessonFlashCards.Add(card);
        }
        // Runs before InitChosenAnswers has filled its list; a page change reported during this
        // step is ignored by the range check in SelectionPageChanged.
        RestartPagedView();
    }

    private void InitPagination() => pagination.InitPagination(currentQuestions!.Count);

    private void InitChosenAnswers()
    {
        chosenAnswers.Clear();
        // One blank entry per question lets the page number index this list from the start.
        foreach (var _ in currentQuestions!) chosenAnswers.Add(new ChosenAnswer(false, false, false));
    }

    private void InitAnswerButtonEvents()
    {
        correctButton.OnClick.AddListener(CorrectButtonOnClick);
        wrongButton.OnClick.AddListener(WrongButtonOnClick);
    }

    /// <summary>Reveals the cards up to <paramref name="index"/> into the paged view.</summary>
    private void UpdateFlashCardsParentTransform(int index)
    {
        // Goes in list order and skips cards already moved, so the children of the view stay in
        // the same order as the lists and page n remains card n.
        for (var i = 0; i <= index && i < lessonFlashCards.Count; i++)
        {
            var card = lessonFlashCards[i].SceneObject;
            if (card.Parent != lessonFlashCardParentTransform) card.SetParent(lessonFlashCardParentTransform);
        }
        RestartPagedView();
    }

    private void RestartPagedView()
    {
        // Switching the view off and on makes it start over with its changed children, so this
        // belongs after each batch of cards has been moved.
        pagedScrollView.Enabled = false;
        pagedScrollView.Enabled = true;
    }

    private void Answer(bool correctButtonChosen)
    {
        var page = CurrentPage;
        // The range checks stand before the lookup in chosenAnswers, which would otherwise throw
        // when there is no card. An answered card is refused, so a quick second press sends no
        // second score.
        if (currentQuestions == null || page >= currentQuestions.Count || page >= lessonFlashCards.Count || chosenAnswers[page].isAnswered) return;
        if (pagedScrollView.IsChanging || Session is not { } session) return;
        ToggleButtonAnimation(true);
        var question = lessonFlashCards[page].question!;
        // Right means that the child's judgement fits the recording, not that the word was said
        // well. If correctAnswer is false and the child presses the wrong button, the result is
        // true.
        var isCorrect = correctButtonChosen ? question.correctAnswer : !question.correctAnswer;
        UpdateAnswerButtonJudgement(false, correctButtonChosen, isCorrect);
        // Recorded before the score is sent, to close the card at once; GiveCardBack undoes it if
        // sending is given up.
        chosenAnswers[page] = new ChosenAnswer(true, correctButtonChosen, isCorrect);
        SetScrolling(false);
        SubmitScore(session.sessionID, question, isCorrect, ScoreAccepted);
    }

    /// <summary>
    /// The score is in: on once the reaction has played. A reaction that already ended while the
    /// score was on its way (a slow answer, a retry) does not hold the card.
    /// </summary>
    private void ScoreAccepted()
    {
        // Waits just while the reaction is unfinished and still on the track. If the idle loop has
        // already replaced it, no Complete event for it would come and the card would be stuck.
        if (reaction is { IsComplete: false } && animationState?.GetCurrent(0) == reaction)
        {
            animationState.Complete += AnswerQuestionCallback;
            return;
        }
        MoveOn();
    }

    private void AnswerQuestionCallback(TrackEntry entry)
    {
        if (entry != reaction) return;
        // Without this, the handler would also answer the next card's reaction and move on before
        // that score was accepted.
        animationState!.Complete -= AnswerQuestionCallback;
        MoveOn();
    }

    private void MoveOn()
    {
        SetScrolling(true);
        // With five cards, progress 2 and page 2 give index 3, which is revealed and opened. On
        // progress 4 and page 4 the index becomes 5, which ends the round. When the current page
        // differs from the progress, the view goes to the progress page and nothing new is
        // revealed.
        var index = pagination.Progress;
        var movingOn = false;
        if (CurrentPage == index)
        {
            index++;
            movingOn = true;
        }
        if (index >= lessonFlashCards.Count)
        {
            EndExercise();
            return;
        }
        if (movingOn) UpdateFlashCardsParentTransform(index);
        pagedScrollView.ChangePage(index);
    }

    /// <summary>The score could not be sent and the family gave up on it: the card can be answered again.</summary>
    private void GiveCardBack(ExerciseQuestion question)
    {
        var index = lessonFlashCards.FindIndex(c => c.question == question);
        // The cancel comes from a dialog and may arrive after the screen was destroyed, when the
        // buttons must not be touched.
        if (index < 0 || this.IsDestroyed) return;
        chosenAnswers[index] = new ChosenAnswer(false, false, false);
        SetScrolling(true);
        // The buttons show the current page, so they are reset just when that is the returned
        // card. What was heard still counts: if the child had listened, the answer buttons wobble
        // again straight away.
        if (index == CurrentPage)
        {
            UpdateAnswerButtonJudgement(true, false, false);
            ToggleButtonAnimation(false);
        }
    }

    /// <summary>Swiping and the arrows go together: both off while a judgement is pending, both back after.</summary>
    private void SetScrolling(bool on)
    {
        // OnKey reads this same flag, so the arrow keys are locked and released along with
        // swiping.
        if (ScrollArea != null) ScrollArea.Horizontal = on;
        foreach (var arrow in new[] { pagedScrollView.PreviousButton, pagedScrollView.NextButton })
            if (arrow?.GetComponent<Button>() is { } button) button.Interactable = on;
    }

    /// <summary>
    /// With clearAll the other two arguments have no effect. Otherwise exactly one of the four
    /// marks shows: the chosen button selects the pair, isCorrect the mark within it. For example
    /// (false, false, true) puts the right-judgement mark on the wrong button and plays the happy
    /// reaction.
    /// </summary>
    private void UpdateAnswerButtonJudgement(bool clearAll, bool correctButtonChosen, bool isCorrect)
    {
        chooseAnswerInstructionCanvasGroup.Alpha = clearAll ? 1 : 0;
        correctButtonCorrectJudgement.SetActive(!clearAll && correctButtonChosen && isCorrect);
        correctButtonWrongJudgement.SetActive(!clearAll && correctButtonChosen && !isCorrect);
        wrongButtonCorrectJudgement.SetActive(!clearAll && !correctButtonChosen && isCorrect);
        wrongButtonWrongJudgement.SetActive(!clearAll && !correctButtonChosen && !isCorrect);
        if (animationState == null) return;
        if (clearAll)
        {
            reaction = null;
            animationState.SetAnimation(0, ChallengeCharacter.Normal, true);
        }
        else
        {
            reaction = animationState.SetAnimation(0, isCorrect ? ChallengeCharacter.Correct : ChallengeCharacter.Wrong, false);
        }
    }

    private void DetectEndOfFigureJudgementAnimation()
    {
        if (animationState?.GetCurrent(0) is not { } current || current.Name == ChallengeCharacter.Normal) return;
        // Reactions are started without looping, so the idle loop has to be put back by hand. The
        // reaction field keeps the old entry, which is how ScoreAccepted can see that it is no
        // longer on the track.
        if (current.TrackTime >= current.AnimationEnd) animationState.SetAnimation(0, ChallengeCharacter.Normal, true);
    }

    private void Listened()
    {
        // Set before the wobble is restarted, because WobblingButtons reads it to choose between
        // listening and answering.
        hasListened = true;
        StopAudio();
        ToggleButtonAnimation(false);
    }

    private void StopAudio()
    {
        ShowListenIcon(playing: false);
        if (lessonFlashCards.Count > 0) CurrentCard?.stopAudio();
    }

    private void ShowListenIcon(bool playing) =>
        LessonSceneParts.ShowListenIcon(audioPlayButtonImage, audioStopButtonImage, audioPlayButtonText, playing);

    /// <summary>Listen wobbles until the word was heard, then both answers do; nothing on an answered card.</summary>
    private void ToggleButtonAnimation(bool stopAll)
    {
        // Everything is stopped first, even when a wobble is about to start, so that none is
        // started on top of a running one.
        foreach (var button in new[] { listenButton, correctButton, wrongButton, pagedScrollView.NextButton?.GetComponent<Button>() })
            LessonSceneParts.StopWobble(button?.Transform);
        if (stopAll) return;
        foreach (var target in WobblingButtons())
            LessonSceneParts.StartWobble(target.Transform, buttonWobbleAnimationCurve);
    }

    /// <summary>The buttons that call the child now (for the screenshots and tests as well).</summary>
    public IEnumerable<Button> WobblingButtons()
    {
        if (CurrentPage >= chosenAnswers.Count || chosenAnswers[CurrentPage].isAnswered) yield break;
        if (hasListened)
        {
            yield return correctButton;
            yield return wrongButton;
        }
        else
        {
            yield return listenButton;
        }
    }

    private void SelectionChangeStarted()
    {
        ToggleButtonAnimation(true);
        StopAudio();
    }

    private void SelectionPageChanged(int page)
    {
        if (page >= chosenAnswers.Count) return;
        var answer = chosenAnswers[page];
        // Going back to an answered card shows its marks again and replays its reaction; no score
        // is sent, because that happens in Answer.
        UpdateAnswerButtonJudgement(!answer.isAnswered, answer.correctButton, answer.isCorrect);
        hasListened = false;
    }

    /// <summary>
    /// Last step of a page change: the wobble was stopped at the start, and now begins for what the
    /// new page needs.
    /// </summary>
    private void SelectionChangeEnded(int page) => ToggleButtonAnimation(false);

    private async Task EndSession(ExerciseSession session, CancellationToken leaving)
    {
        ending = true;
        try
        {
            await LessonSceneParts.EndAndShowStars(session.sessionID, leaving);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // Must be cleared before the retry, or EndExercise would return at once.
            ending = false;
            ReportFailedStep("The challenge could not be ended", e, EndExercise);
        }
    }

    /// <summary>Space listens, Left and Right look back at answered cards, Esc leaves.</summary>
    public bool OnKey(Key key, KeyModifiers modifiers)
    {
        // A key whose condition fails, such as an arrow while a score is pending, falls to the
        // default and is reported as not handled.
        switch (key)
        {
            case Key.Escape: BackToMainMenuScene(); return true;
            case Key.Space when listenButton is { IsInteractable: true }: ListenButtonOnClick(); return true;
            case Key.Left when ScrollArea is { Horizontal: true }: pagedScrollView?.PreviousPage(); return true;
            case Key.Right when ScrollArea is { Horizontal: true }: pagedScrollView?.NextPage(); return true;
            default: return false;
        }
    }
}
