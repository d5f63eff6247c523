/*
 * Runs a picture-card exercise for the current session: it orders the session's questions, makes
 * one card for each and leads the child through listening, recording and playing back. Start binds
 * the events, and the cards follow one frame later in AfterStart. A page change passes through
 * SelectionChangeStarted, SelectionPageChanged and SelectionChangeEnded; if there is a take, the
 * view goes back to the card being left until its score is submitted. EndExercise likewise has a
 * take on the current card assessed before it ends the session. hasListened, lastCurrentPage and
 * the two assessment flags carry the state between these callbacks.
 */
using System.Collections;
using System.Globalization;
using Chirpwell.Lesson;
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.UI;
using SDK.Localization;
using SDK.Log;
using SDK.UI;

/// <summary>
/// The four picture-card exercises of a pronunciation lesson: one card per page, the model voice,
/// the child's take, playback, the grown-up's assessment when a recorded card is left, and the
/// end of the exercise with its stars.
/// </summary>
public sealed class ExerciseSceneController : SceneController, IKeyHandler
{

    /// <summary>The lesson name under which the "?" button marks the pronunciation how-to-play as shown.</summary>
    public const string HowToPlayLessonName = "Pronunciation";

    /// <summary>
    /// Challenge is left out although GetQuestions knows it, so a challenge session ends in the
    /// not-available notice here.
    /// </summary>
    private static readonly string[] FlashCardTypes = [ExerciseType.Words, ExerciseType.Vocabularies, ExerciseType.Sentences, ExerciseType.Stories];

    // Bound by the layout; checked when the screen starts.
    public Text lessonTitleText = null!;
    public Text exerciseTypeText = null!;
    public LessonFlashCard lessonFlashCard = null!;
    public Pagination pagination = null!;
    public AudioRecorder audioRecorder = null!;
    public SceneObject lessonFlashCardParentTransform = null!;
    public PagedScrollView pagedScrollView = null!;
    public SceneObject audioPlayButtonImage = null!;
    public SceneObject audioStopButtonImage = null!;
    public Text audioPlayButtonText = null!;
    public Button EndExerciseButton = null!;
    public Button listenButton = null!;
    public AnimationCurve buttonWobbleAnimationCurve = null!;
    // A lesson screen may come without its "?" button.
    public HowToPlayButtonHandler? howToPlayButton;

    /// <summary>Raised with true when a model voice starts and false when it stops.</summary>
    public Action<bool>? OnListenToggled;

    /// <summary>
    /// Null unless initCurrentQuestion finds a picture-card session; after GenerateFlashCards its
    /// order is that of the cards, so one index serves page, card and question.
    /// </summary>
    private List<ExerciseQuestion>? currentQuestions;
    private readonly List<LessonFlashCard> lessonFlashCards = new();
    private ScrollView? pagedScrollArea;
    private bool hasListened;
    /// <summary>
    /// The card the child is working on. It lags behind CurrentPage during a page change, which is
    /// how LeaveCardIfMoved notices a new card and SelectionPageChanged knows whose take to assess.
    /// </summary>
    private int lastCurrentPage;
    /// <summary>
    /// Set while the take of a card being left is assessed; endAssessmentOpen is its counterpart
    /// for EndExercise. Either one locks the swipe and makes EndExercise return at once.
    /// </summary>
    private bool assessmentInProgress;
    private bool endAssessmentOpen;
    private bool ending;
    private CancelOkDialog? backDialog;

    public bool HasListened => hasListened;
    public IReadOnlyList<LessonFlashCard> Cards => lessonFlashCards;
    public int CurrentPage => pagedScrollView.CurrentPage;

    private ExerciseSession? Session => LessonManagerFactory.GetManager().GetCurrentExerciseSession();
    /// <summary>
    /// Null before the cards exist or when there are none, so callers must check.
    /// </summary>
    private LessonFlashCard? CurrentCard => CurrentPage < lessonFlashCards.Count ? lessonFlashCards[CurrentPage] : null;

    protected override void Start()
    {
        base.Start();
        initCurrentQuestion();
        pagedScrollView.OnSelectionChangeStarted.AddListener(SelectionChangeStarted);
        pagedScrollView.OnSelectionPageChanged.AddListener(SelectionPageChanged);
        pagedScrollView.OnSelectionChangeEnded.AddListener(SelectionChangeEnded);
        pagedScrollArea = pagedScrollView.ScrollArea;
        // Needs pagedScrollArea from the step before; while that is null, LockCards does nothing.
        LockCards();
        listenButton.OnClick.AddListener(ListenButtonOnClick);
        audioRecorder.OnAudioRecorderToggled += OnAudioRecorderToggled;
        StartRoutine(AfterStart());
    }

    /// <summary>The cards turn by swipe only while no assessment is open; called whenever that changes.</summary>
    private void LockCards()
    {
        if (pagedScrollArea != null) pagedScrollArea.Horizontal = !assessmentInProgress && !endAssessmentOpen;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        pagedScrollView?.OnSelectionChangeStarted.RemoveAllListeners();
        listenButton?.OnClick.RemoveListener(ListenButtonOnClick);
    }

    public void ListenButtonOnClick()
    {
        var card = CurrentCard;
        if (card == null) return;
        // A tap during playback stops the voice and still counts as having listened, so the
        // recorder is unlocked either way.
        if (card.isPlayingAudio())
        {
            Listened();
            return;
        }
        ToggleButtonAnimation(true);
        OnListenToggled?.Invoke(true);
        ShowListenIcon(playing: true);
        // A voice that cannot be loaded must not keep the child from recording.
        card.PlayAudio(Listened, Listened);
    }

    /// <summary>The back button and Esc: asks before leaving; the backend's exercise is left open.</summary>
    public void backToMainMenuScene()
    {
        backDialog = LessonSceneParts.AskToLeave(backDialog);
    }

    public void EndExercise()
    {
        // A second press must not end the session twice or open a second assessment, and without a
        // session there is nothing to end.
        if (ending || endAssessmentOpen || assessmentInProgress || Session is not { } session) return;
        audioRecorder.EndTake();
        if (audioRecorder.HasRecording && CurrentCard?.question is { } question)
        {
            endAssessmentOpen = true;
            pagedScrollView.Enabled = false;
            LockCards();
            showAssessmentDialog(session.sessionID, question, CurrentPage, () =>
            {
                // Must be cleared before EndExercise is called again below, or its first check
                // would return. That second pass relies on the reset having dropped the take, so
                // that it goes past the assessment to EndSession.
                endAssessmentOpen = false;
                LockCards();
                // Should ending fail and the family stay, the cards turn again.
                pagedScrollView.Enabled = true;
                audioRecorder.reset();
                EndExercise();
            });
            return;
        }
        RunAsync(token => EndSession(session, token));
    }

    private async Task EndSession(ExerciseSession session, CancellationToken leaving)
    {
        // Stays true after success, so later presses do nothing. A failure clears it so that
        // EndExercise, handed to ReportFailedStep, can run again; a cancellation is not caught and
        // leaves it set.
        ending = true;
        try
        {
            await LessonSceneParts.EndAndShowStars(session.sessionID, leaving);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            ending = false;
            ReportFailedStep("The exercise could not be ended", e, EndExercise);
        }
    }

    private void initCurrentQuestion()
    {
        var session = Session;
        // A missing session fails the type pattern too, so no session, another kind of lesson and
        // another exercise type all give null.
        var questions = session?.lesson is PronunciationLesson lesson && FlashCardTypes.Contains(session.exerciseType)
            ? lesson.questions.GetQuestions(session.exerciseType)
            : null;
        if (questions == null)
        {
            PlatformLog.Error("Questions not found either because of incorrect exercise type or questions were null.");
            return;
        }
        var culture = StringComparer.Create(CultureInfo.CurrentCulture, false);
        // Equal sortingOrder values fall back to the text in the current culture's order: (2,
        // "cat"), (1, "dog"), (2, "ant") become dog, ant, cat. A missing text sorts as an empty
        // one.
        currentQuestions = questions.OrderBy(q => q.sortingOrder).ThenBy(q => q.text ?? "", culture).ToList();
    }

    private IEnumerator AfterStart()
    {
        yield return null;
        StopAudio();
        if (currentQuestions is not { Count: > 0 })
        {
            // An exercise without cards, or a session that is not a picture-card exercise.
            LessonSceneParts.ShowNotAvailable();
            yield break;
        }
        LessonSceneParts.ShowTitle(lessonTitleText, exerciseTypeText, Session!);
        GenerateFlashCards();
        InitPagination();
        // Later page changes show or hide this button, but a single card brings no page change, so
        // it has to be shown here.
        EndExerciseButton.SceneObject.SetActive(currentQuestions.Count == 1);
        hasListened = false;
        ToggleButtonAnimation(false);
        lastCurrentPage = CurrentPage;
        SetAudioRecordingTag(0);
        FillHowToPlayButton();
    }

    private void GenerateFlashCards()
    {
        if (currentQuestions == null)
        {
            PlatformLog.Error("currentQuestions or lessonFlashCardParentTransform is null!");
            return;
        }
        // Only stories keep the sorted order; the other types are shuffled. This has to come
        // before the loop, because the cards are made in list order and a page index must find its
        // own card.
        if (Session!.exerciseType != ExerciseType.Stories) currentQuestions = LessonSceneParts.Shuffled(currentQuestions);
        foreach (var question in currentQuestions)
        {
            var copy = SceneObject.Instantiate(lessonFlashCard.SceneObject, lessonFlashCardParentTransform);
            copy.SetActive(true);
            var card = copy.GetComponent<LessonFlashCard>()!;
            lessonFlashCards.Add(card);
            card.SetQuestion(question, true);
            copy.Transform.AnchoredPosition = System.Numerics.Vector2.Zero;
            copy.Transform.LocalScale = System.Numerics.Vector2.One;
        }
        pagedScrollView.Enabled = false;
        pagedScrollView.Enabled = true;
    }

    private void InitPagination() => pagination.InitPagination(currentQuestions!.Count);

    /// <summary>The "?" button explains the lesson on demand; pronunciation lessons open no how-to-play by themselves.</summary>
    private void FillHowToPlayButton()
    {
        if (Session?.lesson is not PronunciationLesson lesson) return;
        var title = LocalizationManager.Instance().Get("KEY_HOWTOPLAY_PRONUNCIATION");
        howToPlayButton?.SetContent(HowToPlayLessonName, title, lesson.videoURL, lesson.videoDescription);
    }

    private void Listened()
    {
        // Reached when the voice ends, cannot be loaded or is stopped by a tap. The flag must be
        // set before the wobble is chosen below, or NextStepButton would pick the listen button
        // again.
        hasListened = true;
        audioRecorder.SetEnable(true);
        OnListenToggled?.Invoke(false);
        StopAudio();
        ToggleButtonAnimation(false);
    }

    private void OnAudioRecorderToggled(bool on)
    {
        // The listen button rests during a take, so the model voice cannot be started into the
        // recording. When the take stops, the next step is worked out anew.
        listenButton.Interactable = !on;
        ToggleButtonAnimation(on);
    }

    private void StopAudio()
    {
        ShowListenIcon(playing: false);
        if (lessonFlashCards.Count > 0) CurrentCard?.stopAudio();
    }

    private void ShowListenIcon(bool playing) =>
        LessonSceneParts.ShowListenIcon(audioPlayButtonImage, audioStopButtonImage, audioPlayButtonText, playing);

    /// <summary>Makes the button of the child's next step wobble gently; with <paramref name="stopAll"/> none does.</summary>
    private void ToggleButtonAnimation(bool stopAll)
    {
        var buttons = new[] { listenButton, audioRecorder.RecordButton, audioRecorder.PlaybackButton, pagedScrollView.NextButton?.GetComponent<Button>(), EndExerciseButton };
        // Stopping every candidate first keeps the wobble to one button at most, whichever step
        // came before.
        foreach (var button in buttons) LessonSceneParts.StopWobble(button?.Transform);
        if (stopAll || NextStepButton() is not { } target) return;
        LessonSceneParts.StartWobble(target.Transform, buttonWobbleAnimationCurve);
    }

    /// <summary>Wobbling (for tests and the screenshots): the button of the child's next step.</summary>
    public Button? NextStepButton()
    {
        if (!hasListened) return listenButton;
        // With no usable microphone and no take, this check and the next both fail and the child
        // simply moves on: of five cards, page 2 then gives the next arrow and page 4 the finish
        // button.
        if (audioRecorder is { HasRecording: false, MicrophoneUsable: true }) return audioRecorder.RecordButton;
        if (audioRecorder is { HasRecording: true, HasPlayedRecording: false }) return audioRecorder.PlaybackButton;
        return CurrentPage == lessonFlashCards.Count - 1 ? EndExerciseButton : pagedScrollView.NextButton?.GetComponent<Button>();
    }

    private void SelectionChangeStarted()
    {
        ToggleButtonAnimation(true);
        // Ends a running take first, so that SelectionPageChanged asks HasRecording about a
        // finished one.
        audioRecorder.EndTake();
        StopAudio();
    }

    private void SelectionPageChanged(int page)
    {
        // Points the recorder at the new page even when an assessment follows; the change back to
        // lastCurrentPage comes through here again and points it back to the old card.
        SetAudioRecordingTag(page);
        if (audioRecorder.HasRecording)
        {
            if (assessmentInProgress)
            {
                // While the card left is assessed the view stays on it.
                if (page != lastCurrentPage) pagedScrollView.ChangePage(lastCurrentPage);
                return;
            }
            // Example: a swipe from page 2 to page 3 with a take arrives with page 3 and
            // lastCurrentPage 2. The view returns to 2, the question of card 2 is assessed, and
            // once the score is in, the callback drops the take and goes on to 3.
            assessmentInProgress = true;
            LockCards();
            // Kept for the callback, which restores it after the last forced change; until then
            // page changes run at 100.
            var speed = pagedScrollView.TransitionSpeed;
            pagedScrollView.TransitionSpeed = 100;
            LogManager.Log("Showing Assessment form for index: " + CurrentPage, LogLevel.Debug);
            var left = lessonFlashCards[lastCurrentPage].question!;
            showAssessmentDialog(Session!.sessionID, left, page, () =>
            {
                pagedScrollView.Enabled = true;
                // Set directly, because LockCards would keep the swipe locked while
                // assessmentInProgress is still true.
                if (pagedScrollArea != null) pagedScrollArea.Horizontal = true;
                // The take must go before the page changes, or HasRecording would hold the view on
                // the old card again.
                audioRecorder.reset();
                pagedScrollView.ChangePage(page);
                pagedScrollView.TransitionSpeed = speed;
                assessmentInProgress = false;
                LockCards();
                LeaveCardIfMoved();
            });
            // Back to the card being assessed, quickly (the change runs once this one is told).
            pagedScrollView.ChangePage(lastCurrentPage);
        }
        else
        {
            LeaveCardIfMoved();
        }
        EndExerciseButton.SceneObject.SetActive(page == lessonFlashCards.Count - 1);
    }

    private void SelectionChangeEnded(int page) => LeaveCardIfMoved();

    /// <summary>On a new card the child listens first again: the recorder waits until then.</summary>
    private void LeaveCardIfMoved()
    {
        // Several callbacks may come here for one move, and only the first that sees a new page
        // resets the step. A swipe that falls back to the same card keeps hasListened, so the
        // child need not listen again.
        if (CurrentPage != lastCurrentPage)
        {
            hasListened = false;
            audioRecorder.SetEnable(false);
        }
        lastCurrentPage = CurrentPage;
        ToggleButtonAnimation(false);
    }

    private void SetAudioRecordingTag(int index)
    {
        if (Session is not { } session || index >= lessonFlashCards.Count) return;
        var question = lessonFlashCards[index].question;
        audioRecorder.sessionID = session.sessionID;
        audioRecorder.questionID = question?.id;
        if (session.lesson is PronunciationLesson lesson && question != null)
        {
            // Gives for example PronunciationLesson/12/Words/Animals/7. The category is found by
            // object identity, so a card must hold the lesson's own question object and not a
            // copy; a category of null leaves its segment empty.
            audioRecorder.filenameTag = $"PronunciationLesson/{lesson.id}/{lesson.GetLessonCategory(question)}/{lesson.title}/{question.id}";
            return;
        }
        LogManager.Log("Lesson type is not pronounciation lesson--does the filename logic need to be changed?", LogLevel.Warning);
        // Also reached by a card without a question. The page index takes the place of the
        // question's id, written with the same digits in every culture.
        audioRecorder.filenameTag = $"{session.lesson.GetType().Name}/{session.lesson.title}/{index.ToString(CultureInfo.InvariantCulture)}";
    }

    private void showAssessmentDialog(string sessionId, Question question, int nextPage, Action callback)
    {
        var dialog = new AssesssmentDialogBuilder(sessionId, question).Create();
        dialog.OnLeaveAsked = backToMainMenuScene;
        // The callback runs only once a score is submitted, so the flags its callers have set stay
        // up until then. The dialog closes first because the callback may go straight on to ending
        // the exercise.
        dialog.OnScoreSubmitted += () =>
        {
            dialog.Close();
            callback();
        };
        dialog.Show();
    }

    /// <summary>Space listens, R records and stops, P plays back, Left and Right turn the card, Esc leaves.</summary>
    public bool OnKey(Key key, KeyModifiers modifiers)
    {
        // Space, R and P count as handled even when Press finds their button unavailable; Left and
        // Right fall through to false while the swipe is locked.
        switch (key)
        {
            case Key.Escape: backToMainMenuScene(); return true;
            case Key.Space: Press(listenButton, ListenButtonOnClick); return true;
            case Key.R: Press(audioRecorder.RecordButton, () => audioRecorder.RecordButtonOnClick()); return true;
            case Key.P: Press(audioRecorder.PlaybackButton, () => audioRecorder.PlaybackButtonOnClick()); return true;
            case Key.Left when pagedScrollArea is { Horizontal: true }: pagedScrollView.PreviousPage(); return true;
            case Key.Right when pagedScrollArea is { Horizontal: true }: pagedScrollView.NextPage(); return true;
            default: return false;
        }
    }

    /// <summary>A key does what its button does, and only when the button could be tapped.</summary>
    private static void Press(Button? button, Action action)
    {
        if (button is { IsInteractable: true, IsActiveAndEnabled: true }) action();
    }
}
