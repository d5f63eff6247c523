/*
 * Runs one language-transform exercise from its first card to the closing stars. Start builds a
 * card per question and wires the buttons; from then on currentAnimationStep holds the progress on
 * the showing card and decides which node wobbles and when the recorder is switched on. Turning
 * the page or pressing the end button looks for a take in the recorder and, if there is one, opens
 * the assessment dialog; the remaining work waits in that dialog's callback. The flags
 * isPlayingAudio, assessmentInProgress and ending keep these paths from overlapping, so the order
 * in which they are set and cleared matters.
 */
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
/// A language-transform lesson: per card, the sentence heard in Cantonese and in the written
/// form, then said by the child in the written form, recorded and played back, and rated by the
/// grown-up before the next card. The button of the current step wobbles to guide the child.
/// </summary>
public sealed class LanguageTransformSceneController : Component, IKeyHandler
{

    /// <summary>The six guided steps; each is also the index of the node that wobbles.</summary>
    public enum LessonStep
    {
        /// <summary>
        /// The values are also compared as an order with &lt;= and &gt;=, so a new step must fit
        /// the sequence and the nodes in animationSteps must shift with it. Next and End are
        /// alternatives: playback leads from 3 to 4, or on the last card from 3 to 5.
        /// </summary>
        ListenCantonese = 0,
        ListenWritten = 1,
        Record = 2,
        Play = 3,
        Next = 4,
        End = 5,
    }

    // Bound by the layout; checked when the screen starts.
    public LanguageTransformContentCard lessonContentTemplate = null!;
    public SceneObject lessonContent = null!;
    public PagedScrollView pagedScrollView = null!;
    public Pagination pagination = null!;
    public AudioRecorder audioRecorder = null!;
    public Button backButton = null!;
    public Button writtenListenButton = null!;
    public Button cantoneseListenButton = null!;
    public Button recordButton = null!;
    public Button playButton = null!;
    public Button endButton = null!;
    public AnimationCurve buttonWobbleAnimationCurve = null!;
    public SceneObject?[] animationSteps = [];

    /// <summary>
    /// True from the press of a listen button until the card's finish callback, which includes the
    /// wait for a clip still loading; a card's own IsPlaying is false during that wait.
    /// </summary>
    private bool isPlayingAudio;
    /// <summary>
    /// A LessonStep as a number, or -1 until the first step is set. Within a card it moves forward;
    /// ResetStep is what takes it back to 0.
    /// </summary>
    private int currentAnimationStep = -1;
    private LanguageTransformLesson? lesson;
    private ExerciseSession? session;
    private readonly List<LanguageTransformContentCard> contentCards = new();
    private bool assessmentInProgress;
    /// <summary>
    /// Stays true once the session has ended well, so the scene takes no more taps while the stars
    /// show; a failure clears it.
    /// </summary>
    private bool ending;
    private CancelOkDialog? backDialog;

    public IReadOnlyList<LanguageTransformContentCard> Cards => contentCards;
    public int CurrentAnimationStep => currentAnimationStep;
    public int CurrentPage => pagedScrollView.CurrentPage;
    public bool IsPlayingAudio => isPlayingAudio;

    /// <summary>An assessment is open or the end of the exercise is on its way: the scene takes no taps.</summary>
    public bool IsBusy => assessmentInProgress || ending;

    private LanguageTransformContentCard? CurrentCard => CurrentPage < contentCards.Count ? contentCards[CurrentPage] : null;
    private ScrollView? ScrollArea => pagedScrollView.ScrollArea;

    /// <summary>
    /// The listeners are added before the check for cards, so the back button also works on a
    /// lesson that has none. A session of another type or lesson class leaves lesson null and ends
    /// in the same message as an empty lesson.
    /// </summary>
    protected override void Start()
    {
        // Not a SceneController, so it checks its parts itself.
        RequiredParts.Check(this);
        session = LessonManagerFactory.GetManager().GetCurrentExerciseSession();
        if (session?.lesson is LanguageTransformLesson transform && session.exerciseType == ExerciseType.LanguageTransform)
            lesson = transform;
        else
            PlatformLog.Error("Session or lession data error!");
        endButton.SceneObject.SetActive(false);
        pagedScrollView.OnSelectionChangeStarted.AddListener(SelectionChangeStarted);
        pagedScrollView.OnSelectionPageChanged.AddListener(SelectionPageChanged);
        pagedScrollView.OnSelectionChangeEnded.AddListener(SelectionChangeEnded);
        backButton.OnClick.AddListener(BackToMainMenuScene);
        writtenListenButton.OnClick.AddListener(PlayWrittenAudio);
        cantoneseListenButton.OnClick.AddListener(PlayCantoneseAudio);
        recordButton.OnClick.AddListener(OnClickRecord);
        playButton.OnClick.AddListener(OnClickPlay);
        endButton.OnClick.AddListener(EndExercise);
        if (lesson == null || lesson.questions.Count == 0)
        {
            StartRoutine(ShowNotAvailable());
            return;
        }
        foreach (var question in lesson.questions)
        {
            var copy = SceneObject.Instantiate(lessonContentTemplate.SceneObject, lessonContent);
            // The layout leaves the template inactive, so each copy has to be switched on. This
            // comes before SetQuestion because the card's Awake blanks its texts and would wipe
            // the sentence if it ran afterwards.
            copy.SetActive(true);
            copy.Transform.AnchoredPosition = System.Numerics.Vector2.Zero;
            copy.Transform.LocalRotation = 0;
            var card = copy.GetComponent<LanguageTransformContentCard>()!;
            card.SetQuestion(question);
            contentCards.Add(card);
        }
        pagination.InitPagination(lesson.questions.Count);
        // A lesson of one card never changes page: its end button shows from the start.
        endButton.SceneObject.SetActive(contentCards.Count == 1);
        TagTakes();
        ResetStep();
    }

    protected override void OnDestroy()
    {
        pagedScrollView?.OnSelectionChangeStarted.RemoveListener(SelectionChangeStarted);
    }

    public void BackToMainMenuScene()
    {
        backDialog = LessonSceneParts.AskToLeave(backDialog);
    }

    /// <summary>Ends the exercise, assessing a card still holding a take first. One end at a time.</summary>
    public void EndExercise()
    {
        if (IsBusy) return;
        // Closes a take still being recorded, so that the HasRecording test below counts it too.
        audioRecorder.EndTake();
        if (audioRecorder.HasRecording && CurrentCard?.Question is { } question)
        {
            SetPaging(false);
            assessmentInProgress = true;
            ShowAssessmentDialog(session?.sessionID, question, false, () =>
            {
                // Both lines must come before the second EndExercise call: with the flag still set
                // it would return at IsBusy, and with the take still held it would open the dialog
                // again.
                assessmentInProgress = false;
                audioRecorder.reset();
                EndExercise();
            });
            return;
        }
        if (session == null)
        {
            PlatformLog.Error("Null Session!");
            return;
        }
        RunAsync(token => EndSession(session, token));
    }

    private async Task EndSession(ExerciseSession current, CancellationToken leaving)
    {
        ending = true;
        audioRecorder.SetEnable(false);
        try
        {
            await LessonSceneParts.EndAndShowStars(current.sessionID, leaving);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // Cleared before the failure is reported, because the retry is EndExercise itself and
            // would stop at IsBusy. The recorder comes back only if the card had got that far: at
            // step 4 it is enabled, at step 1 it stays off.
            ending = false;
            audioRecorder.SetEnable(currentAnimationStep >= (int)LessonStep.Record);
            // Whether the family retries or stays, the cards turn again.
            SetPaging(true);
            SceneController.ReportFailedStep("The language-transform exercise could not be ended", e, EndExercise);
        }
    }

    /// <summary>Space plays the voice of the current step: the Cantonese one first, the written one after.</summary>
    public void PlayCurrentVoice()
    {
        if (currentAnimationStep <= (int)LessonStep.ListenCantonese) PlayCantoneseAudio();
        else PlayWrittenAudio();
    }

    /// <summary>
    /// Moves the step from 0 to 1 only. If the written voice was heard first the step is already 2,
    /// and hearing the Cantonese one later does not pull it back.
    /// </summary>
    private void PlayCantoneseAudio() => PlayVoice(cantoneseListenButton, (card, done) => card.PlayCantonese(done), () =>
    {
        if (currentAnimationStep <= (int)LessonStep.ListenCantonese)
        {
            currentAnimationStep = (int)LessonStep.ListenWritten;
            SwitchButtonAnimation(currentAnimationStep);
        }
    });

    /// <summary>Hearing the written sentence, to its end or stopped early, unlocks recording.</summary>
    private void PlayWrittenAudio() => PlayVoice(writtenListenButton, (card, done) => card.PlayWritten(done), () => SetStep((int)LessonStep.Record));

    private void PlayVoice(Button button, Action<LanguageTransformContentCard, Action> play, Action heard)
    {
        if (IsBusy || CurrentCard is not { } card) return;
        // While a voice plays, a press on either listen button stops it and starts nothing. The
        // stop runs the finish callback below, so the icon, the flag and the step are settled
        // there.
        if (isPlayingAudio)
        {
            card.StopAudio();
            return;
        }
        SwitchButtonIconTo(button, 1);
        StopAllButtonAnimation();
        // Set before play, since a card whose clip is missing calls the finish callback at once;
        // set afterwards, the flag would stay true with nothing playing.
        isPlayingAudio = true;
        play(card, () =>
        {
            SwitchButtonIconTo(button, 0);
            isPlayingAudio = false;
            heard();
        });
    }

    private void OnClickRecord()
    {
        StopAllButtonAnimation();
        // Guidance moves on to playback only if the recorder holds a take when this click is
        // handled; otherwise the wobble just stops.
        if (audioRecorder.HasRecording && currentAnimationStep <= (int)LessonStep.Record)
        {
            currentAnimationStep = (int)LessonStep.Play;
            SwitchButtonAnimation(currentAnimationStep);
        }
    }

    private void OnClickPlay()
    {
        StopAllButtonAnimation();
        var last = CurrentPage == contentCards.Count - 1;
        var step = last ? LessonStep.End : LessonStep.Next;
        // Advances only from an earlier step. On a middle card 3 becomes 4, and a second playback
        // at 4 fails the test (4 <= 3) and leaves the wobble off; on the last card the limit is 4
        // and the step becomes 5.
        if (currentAnimationStep <= (int)step - 1)
        {
            currentAnimationStep = (int)step;
            SwitchButtonAnimation(currentAnimationStep);
        }
    }

    private void SelectionChangeStarted()
    {
        // The voice is stopped before the reset because stopping counts as hearing: a stopped
        // written voice moves the step to Record and enables the recorder, which ResetStep then
        // undoes for the next card.
        StopVoice();
        ResetStep();
        audioRecorder.EndTake();
        if (!audioRecorder.HasRecording)
        {
            ResetStep();
            return;
        }
        if (IsBusy) return;
        var left = CurrentCard?.Question;
        if (left == null) return;
        assessmentInProgress = true;
        var speed = pagedScrollView.TransitionSpeed;
        pagedScrollView.TransitionSpeed = 100;
        LogManager.Log("Showing Assessment form for index: " + CurrentPage, LogLevel.Debug);
        ShowAssessmentDialog(session?.sessionID, left, false, () =>
        {
            SetPaging(true);
            audioRecorder.reset();
            pagedScrollView.ChangePage(pagedScrollView.CurrentPage);
            pagedScrollView.TransitionSpeed = speed;
            // Cleared after ChangePage, so if that call raises the start event again before
            // returning, the IsBusy test keeps a second dialog from opening.
            assessmentInProgress = false;
            ResetStep();
        });
    }

    private void SelectionPageChanged(int page) => endButton.SceneObject.SetActive(page == contentCards.Count - 1);

    /// <summary>
    /// The tag waits for the end of the change because SelectionChangeStarted still reads
    /// CurrentCard as the card being left.
    /// </summary>
    private void SelectionChangeEnded(int page) => TagTakes();

    /// <summary>The next take belongs to this run and to the card now showing, wherever its upload goes later.</summary>
    private void TagTakes()
    {
        audioRecorder.sessionID = session?.sessionID;
        audioRecorder.questionID = CurrentCard?.Question?.id;
    }

    private void StopVoice()
    {
        // The first line also reaches a voice that is still loading, which IsPlaying does not
        // show; the loop catches a card that is playing but is no longer the current one.
        if (isPlayingAudio) CurrentCard?.StopAudio();
        foreach (var card in contentCards) if (card.IsPlaying) card.StopAudio();
    }

    private void SetPaging(bool on)
    {
        pagedScrollView.Enabled = on;
        if (ScrollArea != null) ScrollArea.Horizontal = on;
    }

    private void ShowAssessmentDialog(string? sessionId, Question question, bool nextPage, Action callback)
    {
        var dialog = new AssesssmentDialogBuilder(sessionId ?? "", question).Create();
        dialog.OnLeaveAsked = BackToMainMenuScene;
        dialog.OnScoreSubmitted += () =>
        {
            // The callback runs on a submitted score and not on a mere request to leave, so the
            // caller's busy flag holds until then. The dialog closes first because the callback
            // may turn the page or end the exercise.
            dialog.Close();
            callback();
        };
        dialog.Show();
    }

    private static void SwitchButtonIconTo(Button button, int index) => button.GetComponent<ButtonIcon>()?.SetIcon(index);

    private void ResetStep()
    {
        recordButton.Interactable = false;
        playButton.Interactable = false;
        audioRecorder.SetEnable(false);
        currentAnimationStep = 0;
        SwitchButtonAnimation(0);
    }

    private void SetStep(int index)
    {
        // Ignores a step already reached, so hearing the written voice again at step 3 neither
        // moves the guide back nor enables the recorder anew.
        if (currentAnimationStep >= index) return;
        if (index == (int)LessonStep.Record) audioRecorder.SetEnable(true);
        currentAnimationStep = index;
        SwitchButtonAnimation(index);
    }

    private void StopAllButtonAnimation()
    {
        foreach (var node in animationSteps) LessonSceneParts.StopWobble(node?.Transform);
    }

    private void SwitchButtonAnimation(int index)
    {
        StopAllButtonAnimation();
        // A step with no node bound is allowed: the old wobble stops and no new one starts.
        if (index < 0 || index >= animationSteps.Length || animationSteps[index] is not { } node) return;
        LessonSceneParts.StartWobble(node.Transform, buttonWobbleAnimationCurve);
    }

    /// <summary>A lesson without cards cannot be played: say so, and offer the way back.</summary>
    private System.Collections.IEnumerator ShowNotAvailable()
    {
        yield return null;
        LessonSceneParts.ShowNotAvailable();
    }

    /// <summary>Space plays the current voice, R records, P plays back, Left and Right turn the card, Esc leaves.</summary>
    public bool OnKey(Key key, KeyModifiers modifiers)
    {
        // Handled before the IsBusy test, so leaving can still be asked for during an assessment
        // or while the exercise is ending.
        if (key == Key.Escape)
        {
            BackToMainMenuScene();
            return true;
        }
        if (IsBusy) return false;
        switch (key)
        {
            case Key.Space: PlayCurrentVoice(); return true;
            // R and P invoke the button's own OnClick, so a key press runs the same listeners as a
            // tap; the pattern refuses it when the button is disabled or hidden.
            case Key.R when recordButton is { IsInteractable: true, IsActiveAndEnabled: true }: recordButton.OnClick.Invoke(); return true;
            case Key.P when playButton is { IsInteractable: true, IsActiveAndEnabled: true }: playButton.OnClick.Invoke(); return true;
            case Key.Left when ScrollArea is { Horizontal: true } && pagedScrollView is { Enabled: true }: pagedScrollView.PreviousPage(); return true;
            case Key.Right when ScrollArea is { Horizontal: true } && pagedScrollView is { Enabled: true }: pagedScrollView.NextPage(); return true;
            default: return false;
        }
    }
}
