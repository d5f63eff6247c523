using System.Collections;
using Chirpwell.Lesson;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;
using SDK.Localization;

/// <summary>
/// The frame of every mini game: how-to-play on the first visit, the one-to-three star rating and
/// its submission, the celebration, and play again (same or new question) or leave. Each button
/// acts once per press: it is disabled while its backend steps run and enabled again on a failure.
/// </summary>
public sealed class MiniGamesSceneController : SceneController, IKeyHandler
{
    public const string MINIGAME_TYPE = "grammarLesson";
    public const float CelebrationButtonsDelay = 2f;

    /// <summary>True: the games replay the choice they made last; false: they draw anew.</summary>
    public static bool isRestart;

    // Bound by the frame's layout; checked when the screen starts.
    public RatingStarsHelper ratingStarsHelper = null!;
    public HowToPlayButtonHandler howToPlayButtonHandler = null!;
    public SceneObject ratingPanel = null!;
    public SceneObject celebrationPanel = null!;
    public string sceneName = "";
    public string captionKey = "";
    public bool resetButtonInCoolDown;

    /// <summary>Buttons that start backend steps, disabled while one runs.</summary>
    public Button starsOkButton = null!, playAgainButton = null!, leaveButton = null!, backButton = null!, resetButton = null!;

    private bool _busy;
    private bool _submitted;

    /// <summary>True once this scene's session has been ended on the backend.</summary>
    public bool SessionEnded { get; private set; }

    public bool IsBusy => _busy;

    /// <summary>True once the scene's start has run.</summary>
    public bool Ready { get; private set; }

    protected override void Start()
    {
        base.Start();
        var how = EnterMiniGamesHelper.howToPlay;
        howToPlayButtonHandler.SetContent(null, LocalizationManager.Instance().Get(captionKey), how?.video, how?.text);
        ratingStarsHelper.StarCountChanged += OnStarCountChanged;
        ratingPanel.SetActive(false);
        celebrationPanel.SetActive(false);
        Ready = true;
        var key = sceneName + "FirstTime";
        if (Preferences.GetInt(key, 0) != 0) return;
        howToPlayButtonHandler.ShowHowToPlay();
        Preferences.SetInt(key, 1);
        Preferences.Save();
    }

    /// <summary>
    /// Esc closes what is open on top (the rating) and otherwise leaves; on the rating 1, 2 and 3
    /// light the stars and Enter sends them; on the celebration Enter plays again. The how-to-play
    /// and the answer and example overlays lie in front and answer Esc themselves.
    /// </summary>
    public bool OnKey(Key key, KeyModifiers modifiers)
    {
        if (ratingPanel is { ActiveSelf: true })
        {
            switch (key)
            {
                case Key.D1 or Key.D2 or Key.D3 when ratingStarsHelper is { stars.Length: 3 } stars:
                    var chosen = key - Key.D1;
                    for (var star = 0; star < 3; star++) stars.stars[star].IsOn = star <= chosen;
                    return true;
                case Key.Enter: OnStarsOk(); return true;
                case Key.Escape: HideRating(); return true;
                default: return false;
            }
        }
        if (celebrationPanel is { ActiveSelf: true })
        {
            if (celebrationPanel.ChildCount < 4 || !celebrationPanel.GetChild(3).ActiveSelf) return false;
            switch (key)
            {
                case Key.Enter: OnCompleteExerciseClicked(true); return true;
                case Key.Escape: OnCompleteExerciseClicked(false); return true;
                default: return false;
            }
        }
        if (key != Key.Escape) return false;
        Leave();
        return true;
    }

    protected override void OnDestroy()
    {
        if (ratingStarsHelper != null) ratingStarsHelper.StarCountChanged -= OnStarCountChanged;
        base.OnDestroy();
    }

    /// <summary>Opens the star rating (the game's "done" button).</summary>
    public void ShowRating()
    {
        if (_submitted) return;
        ratingPanel.SetActive(true);
        ratingStarsHelper.Settle();
        OnStarCountChanged(ratingStarsHelper.GetStarCount());
    }

    /// <summary>Closes the rating without sending it, back to the game.</summary>
    public void HideRating()
    {
        if (_busy) return;
        ratingPanel.SetActive(false);
    }

    public void OnStarsOk()
    {
        var stars = ratingStarsHelper.GetStarCount();
        if (_busy || _submitted || stars < 1) return;
        Run(leaving => SubmitScore(stars, leaving), OnStarsOk);
    }

    public void OnBackButtonClicked(string ignoredSceneName) => Leave();

    public void OnBackButtonClicked() => Leave();

    public void OnCompleteExerciseClicked(bool stay)
    {
        if (stay) OnResetButtonClicked(true);
        else Leave();
    }

    /// <summary>Replays the same question, once per scene life.</summary>
    public void OnResetButtonClicked()
    {
        if (resetButtonInCoolDown || _busy) return;
        resetButtonInCoolDown = true;
        OnResetButtonClicked(false);
    }

    public void OnResetButtonClicked(bool refresh)
    {
        if (_busy) return;
        isRestart = !refresh;
        Run(RestartApiCalls, () => OnResetButtonClicked(refresh));
    }

    private void Leave()
    {
        if (_busy) return;
        if (SessionEnded)
        {
            AppScenes.Load(AppScenes.MainMenu);
            return;
        }
        Run(async leaving =>
        {
            await EndExercise(leaving);
            AppScenes.Load(AppScenes.MainMenu);
        }, Leave);
    }

    private void Run(Func<CancellationToken, Task> flow, Action retry)
    {
        _busy = true;
        SetButtons(false);
        RunAsync(async leaving =>
        {
            try
            {
                await flow(leaving);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                // The chain stopped: its cool-down must not keep the child from trying again.
                resetButtonInCoolDown = false;
                ReportFailedStep("A game step failed", e, retry);
            }
            finally
            {
                _busy = false;
                if (!IsDestroyed) SetButtons(true);
            }
        });
    }

    private async Task SubmitScore(int stars, CancellationToken leaving)
    {
        // A play-again that ended this round and could not open the next leaves the child playing
        // on: the backend takes no stars for an ended session, so the stars open a round of their own.
        if (SessionEnded) await OpenRound(leaving);
        var session = LessonManagerFactory.GetManager().GetCurrentExerciseSession()
                      ?? throw new InvalidOperationException("No game session to score");
        var done = new TaskCompletionSource();
        LessonManagerFactory.GetManager().SubmitExercise(session.sessionID, session.sessionID, stars, error =>
        {
            if (error == null) done.TrySetResult();
            else done.TrySetException(error);
        });
        await done.Task.WaitAsync(leaving);
        _submitted = true;
        ratingPanel.SetActive(false);
        ShowCelebration(stars);
    }

    private void ShowCelebration(int stars)
    {
        celebrationPanel.SetActive(true);
        celebrationPanel.GetComponent<CelebrationPanel>()?.Play(stars);
        StartRoutine(SetCelebrationButtons());
    }

    private IEnumerator SetCelebrationButtons()
    {
        yield return new WaitForSeconds(CelebrationButtonsDelay);
        if (celebrationPanel.ChildCount < 4) yield break;
        celebrationPanel.GetChild(1).SetActive(false);
        celebrationPanel.GetChild(3).SetActive(true);
    }

    private async Task EndExercise(CancellationToken leaving)
    {
        var session = LessonManagerFactory.GetManager().GetCurrentExerciseSession();
        if (session == null || SessionEnded)
        {
            SessionEnded = true;
            return;
        }
        await LessonCalls.EndExercise(session.sessionID).WaitAsync(leaving);
        SessionEnded = true;
    }

    /// <summary>
    /// Ends the round played, then opens the new one and reloads this scene. A retry after a
    /// failure repeats only what is left: a round already ended is not ended again.
    /// </summary>
    private async Task RestartApiCalls(CancellationToken leaving)
    {
        await EndExercise(leaving);
        await OpenRound(leaving);
        AppScenes.Load(sceneName);
    }

    /// <summary>A new session for this scene's lesson, in place of the one ended.</summary>
    private async Task OpenRound(CancellationToken leaving)
    {
        var lessons = LessonManagerFactory.GetManager();
        var lesson = await GetLessonList(leaving);
        var fresh = await LessonCalls.StartExercise(lesson, MINIGAME_TYPE).WaitAsync(leaving);
        lessons.SetCurrentLessonBase(lesson);
        lessons.SetCurrentExerciseSession(fresh);
        SessionEnded = false;
    }

    private async Task<LessonBase> GetLessonList(CancellationToken leaving)
    {
        var list = await LessonCalls.GrammarList().WaitAsync(leaving);
        return EnterMiniGamesHelper.PickLesson(list, sceneName)
               ?? LessonManagerFactory.GetManager().GetCurrentLessonBase()
               ?? throw new InvalidOperationException("No lesson for " + sceneName);
    }

    private void OnStarCountChanged(int count)
    {
        starsOkButton.Interactable = count > 0 && !_busy;
    }

    private void SetButtons(bool on)
    {
        foreach (var button in new[] { playAgainButton, leaveButton, backButton }) button.Interactable = on;
        resetButton.Interactable = on && !resetButtonInCoolDown;
        starsOkButton.Interactable = on && ratingStarsHelper.GetStarCount() > 0;
    }
}
