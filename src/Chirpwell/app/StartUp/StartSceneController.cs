using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using SDK.AppConfigManagement;
using SDK.Localization;
using SDK.UI;
using SDK.UserManagement;

/// <summary>
/// The first screen: greets the child with the launch sound, shows the start button, and on a
/// press checks the app status, signs the stored user in again and leaves for the login scene or
/// the main menu (after the questionnaire and the analytic form when they are due).
/// </summary>
public sealed class StartSceneController : SceneController
{

    /// <summary>The launch sound, set in the scene; without one the start button shows at once.</summary>
    public AudioClip? gameLaunchAudioClip;

    /// <summary>The start button, set in the scene (checked when it starts); its child text is the caption.</summary>
    public Button btnStartButton = null!;

    /// <summary>The questionnaire and analytic form steps, for the start-up and after a sign-in; tests may put their own in place.</summary>
    public static IStartUpForms Forms { get; set; } = new ParentForms();

    private bool _running;

    public static void GotoLoginScene() => AppScenes.Load(AppScenes.Login);

    protected override void Start()
    {
        base.Start();
        // A family's own choice stays; only a first start (or one after logout) begins in Traditional Chinese.
        if (!LocalizationManager.HasStoredLanguage) LocalizationManager.Instance().currentLanguage = ApplicationLanguage.ChineseTraditional;
        _ = AudioManager.I;
        btnStartButton.SceneObject.SetActive(false);
        StartRoutine(GreetAndShowStartButton());
    }

    private IEnumerator GreetAndShowStartButton()
    {
        var length = 0f;
        if (gameLaunchAudioClip != null)
        {
            AudioManager.I.PlayAudio(gameLaunchAudioClip);
            length = gameLaunchAudioClip.Length;
        }
        yield return new WaitForSeconds(0.4f * length);
        btnStartButton.SceneObject.SetActive(true);
    }

    /// <summary>The start-up sequence; also the retry of its network-problem dialog.</summary>
    public void StartGame()
    {
        // A second press while the sequence runs would run it twice side by side.
        if (_running) return;
        RunAsync(RunStartUp);
    }

    /// <summary>Every wait takes the scene's token: once the scene is gone (the executor's logout
    /// after a refused renewal loads another), the sequence ends where it stands.</summary>
    private async Task RunStartUp(CancellationToken leaving)
    {
        _running = true;
        SetCaption("KEY_LOADING");
        try
        {
            await ChirpwellApp.ConnectBackend().WaitAsync(leaving);
            await loadAppConfiguration(leaving);
            await UpdateCurrentUserInfo(leaving);
            if (UserManagerFactory.GetManager().CurrentUser == null)
            {
                AppScenes.Load(AppScenes.Login);
                return;
            }
            // Recordings an earlier run could not send go out now, for the family signed in again.
            Chirpwell.AudioUploadQueue.SendPending();
            if (!await showQuestionnaireIfNeeded(leaving)) return;
            if (await showAnalyticFormIfNeeded(leaving)) return;
            AppScenes.Load(AppScenes.MainMenu);
        }
        catch (SDK.Networking.InvalidTokenException)
        {
            UserManagerFactory.GetManager().Logout();
            AppScenes.Load(AppScenes.Login);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            SetCaption("KEY_START_GAME");
            ReportUnexpectedFailure(e, StartGame);
        }
        finally
        {
            _running = false;
        }
    }

    private async Task loadAppConfiguration(CancellationToken leaving)
    {
        var configuration = await AppConfigManagerFactory<AppConfiguration>.GetManager().LoadAppConfiguration().WaitAsync(leaving);
        if (configuration is { forceUpdate: true })
            ShowForceUpdateDialog(configuration.updateURL);
    }

    private async Task UpdateCurrentUserInfo(CancellationToken leaving)
    {
        var users = UserManagerFactory.GetManager();
        users.CurrentUser = await users.GetUser(users.UserToken).WaitAsync(leaving);
    }

    /// <summary>False when the questionnaire dialog was shown: it carries the sequence on.</summary>
    private async Task<bool> showQuestionnaireIfNeeded(CancellationToken leaving)
    {
        if (await Forms.HasQuestionnaire().WaitAsync(leaving)) return true;
        ShowQuestionnaireDialog();
        return false;
    }

    /// <summary>True when the analytic form was shown: its submission opens the main menu.</summary>
    private async Task<bool> showAnalyticFormIfNeeded(CancellationToken leaving)
    {
        if (!await Forms.IsAnalyticFormExpired().WaitAsync(leaving)) return false;
        ShowAnalyticDialog();
        return true;
    }

    /// <summary>
    /// The update message; the sequence does not wait for it. It belongs to no scene, so it stays
    /// on screen over the next one until its button is pressed. The address comes from outside, so
    /// it goes through the system browser, which opens web addresses only.
    /// </summary>
    public void ShowForceUpdateDialog(string? updateURL)
    {
        var texts = LocalizationManager.Instance();
        var dialog = new CancelOkDialogBuilder(texts.Get("KEY_FORCE_UPDATE_MESSAGE"))
            .SetTitle(texts.Get("KEY_FORCE_UPDATE_TITLE"))
            .SetPositiveButton(texts.Get("KEY_UPDATE"), _ => SystemBrowser.Open(updateURL))
            .Create();
        SceneObject.DontDestroyOnLoad(dialog.SceneObject);
        dialog.Show();
    }

    private void ShowQuestionnaireDialog()
    {
        btnStartButton.SceneObject.SetActive(false);
        Forms.ShowQuestionnaireDialog(LocalizationManager.Instance().Get("KEY_REGISTER_APPLICANT_DETAILS"), showMobile: true, OnQuestionnaireSubmitted);
    }

    /// <summary>The rest of the sequence after the questionnaire; also the retry of its network-problem dialog.</summary>
    private void OnQuestionnaireSubmitted() => RunAsync(async leaving =>
    {
        try
        {
            if (!await showAnalyticFormIfNeeded(leaving))
                AppScenes.Load(AppScenes.MainMenu);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            ReportUnexpectedFailure(e, OnQuestionnaireSubmitted);
        }
    });

    private void ShowAnalyticDialog()
    {
        btnStartButton.SceneObject.SetActive(false);
        Forms.ShowAnalyticFormDialog(() => AppScenes.Load(AppScenes.MainMenu));
    }

    private void SetCaption(string key)
    {
        var caption = btnStartButton.GetComponentInChildren<Text>(includeInactive: true);
        if (caption != null) caption.Content = LocalizationManager.Instance().Get(key);
    }
}
