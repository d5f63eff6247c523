using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using SDK.AppConfigManagement;
using SDK.Localization;
using SDK.Log;
using SDK.UI;
using SDK.UserManagement;

/// <summary>
/// The first screen: greets the child with the launch sound, shows the start button, and on a
/// press checks the app status, signs the stored user in again and leaves for the login scene or
/// the main menu (after the questionnaire and the analytic form when they are due).
/// </summary>
public sealed class StartSceneController : SceneController
{
    public const string LoginSceneName = "LoginScene";
    public const string MainMenuSceneName = "MainMenuScene";

    /// <summary>The launch sound, set in the scene.</summary>
    public AudioClip? gameLaunchAudioClip;

    /// <summary>The start button, set in the scene; its child text is the caption.</summary>
    public Button? btnStartButton;

    /// <summary>The questionnaire and analytic form steps; placeholders until those screens exist.</summary>
    public static IStartUpForms Forms { get; set; } = new PlaceholderStartUpForms();

    private bool _running;

    public static void GotoLoginScene() => AppScenes.Load(LoginSceneName);

    protected override void Start()
    {
        base.Start();
        LocalizationManager.Instance().currentLanguage = ApplicationLanguage.ChineseTraditional;
        _ = AudioManager.I;
        btnStartButton?.SceneObject.SetActive(false);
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
        btnStartButton?.SceneObject.SetActive(true);
    }

    /// <summary>The start-up sequence; also the retry of its network-problem dialog.</summary>
    public void StartGame()
    {
        // A second press while the sequence runs would run it twice side by side.
        if (_running) return;
        _ = RunStartUp();
    }

    private async Task RunStartUp()
    {
        _running = true;
        SetCaption("KEY_LOADING");
        try
        {
            await ChirpwellApp.ConnectBackend();
            await loadAppConfiguration();
            await UpdateCurrentUserInfo();
            if (UserManagerFactory.GetManager().CurrentUser == null)
            {
                AppScenes.Load(LoginSceneName);
                return;
            }
            if (!await showQuestionnaireIfNeeded()) return;
            if (await showAnalyticFormIfNeeded()) return;
            AppScenes.Load(MainMenuSceneName);
        }
        catch (SDK.Networking.InvalidTokenException)
        {
            // The executor may already have logged out and left this scene; then there is nothing left to do.
            if (IsDestroyed) return;
            UserManagerFactory.GetManager().Logout();
            AppScenes.Load(LoginSceneName);
        }
        catch (Exception e)
        {
            if (IsDestroyed) return;
            SetCaption("KEY_START_GAME");
            LogManager.LogException(e);
            ShowNetworkProblemDialog(StartGame);
        }
        finally
        {
            _running = false;
        }
    }

    private async Task loadAppConfiguration()
    {
        var configuration = await AppConfigManagerFactory<AppConfiguration>.GetManager().LoadAppConfiguration();
        if (configuration is { forceUpdate: true })
            ShowForceUpdateDialog(configuration.updateURL);
    }

    private async Task UpdateCurrentUserInfo()
    {
        var users = UserManagerFactory.GetManager();
        users.CurrentUser = await users.GetUser(users.UserToken);
    }

    /// <summary>False when the questionnaire dialog was shown: it carries the sequence on.</summary>
    private async Task<bool> showQuestionnaireIfNeeded()
    {
        if (await Forms.HasQuestionnaire()) return true;
        ShowQuestionnaireDialog();
        return false;
    }

    /// <summary>True when the analytic form was shown: its submission opens the main menu.</summary>
    private async Task<bool> showAnalyticFormIfNeeded()
    {
        if (!await Forms.IsAnalyticFormExpired()) return false;
        ShowAnalyticDialog();
        return true;
    }

    /// <summary>
    /// The update message; the sequence does not wait for it. The address comes from outside, so
    /// it goes through the system browser, which opens web addresses only.
    /// </summary>
    public void ShowForceUpdateDialog(string? updateURL)
    {
        var texts = LocalizationManager.Instance();
        new CancelOkDialogBuilder(texts.Get("KEY_FORCE_UPDATE_MESSAGE"))
            .SetTitle(texts.Get("KEY_FORCE_UPDATE_TITLE"))
            .SetPositiveButton(texts.Get("KEY_UPDATE"), _ => SystemBrowser.Open(updateURL))
            .Create()
            .Show();
    }

    private void ShowQuestionnaireDialog()
    {
        btnStartButton?.SceneObject.SetActive(false);
        Forms.ShowQuestionnaireDialog(LocalizationManager.Instance().Get("KEY_REGISTER_APPLICANT_DETAILS"), showMobile: true, OnQuestionnaireSubmitted);
    }

    private async void OnQuestionnaireSubmitted()
    {
        try
        {
            if (!await showAnalyticFormIfNeeded())
                AppScenes.Load(MainMenuSceneName);
        }
        catch (Exception e)
        {
            LogManager.LogException(e);
        }
    }

    private void ShowAnalyticDialog()
    {
        btnStartButton?.SceneObject.SetActive(false);
        Forms.ShowAnalyticFormDialog(() => AppScenes.Load(MainMenuSceneName));
    }

    private void SetCaption(string key)
    {
        var caption = btnStartButton?.GetComponentInChildren<Text>(includeInactive: true);
        if (caption != null) caption.Content = LocalizationManager.Instance().Get(key);
    }
}
