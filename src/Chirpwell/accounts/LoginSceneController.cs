using Engine.Graphics;
using Engine.UI;
using SDK.Localization;

/// <summary>
/// The login scene: the login and registration panels behind two tabs. Whichever panel signs the
/// parent in, the questionnaire and the analytic form are seen to before the main menu opens, so
/// the menu is loaded once, with nothing over it.
/// </summary>
public sealed class LoginSceneController : SceneController
{
    public const string MethodApple = "apple";

    // Bound by the layout; checked when the screen starts.
    public Button registerTabButton = null!;
    public Button loginTabButton = null!;
    public RegistrationUIController registerUIController = null!;
    public LoginUIController loginUIController = null!;

    /// <summary>Tab backgrounds: sprites where the look has them, else these fills.</summary>
    public Sprite? tabOnSprite;
    public Sprite? tabOffSprite;
    public Color tabOnFillColor;
    public Color tabOffFillColor;
    public Color tabOnTextColor;
    public Color tabOffTextColor;

    protected override void Start()
    {
        base.Start();
        loginUIController.OnLoginSuccess += onLoginOrRegistrationSuccess;
        registerUIController.OnRegistrationSuccess += onLoginOrRegistrationSuccess;
        loginTabButton.OnClick.AddListener(SelectLoginTab);
        registerTabButton.OnClick.AddListener(SelectRegistrationTab);
        SelectLoginTab();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (loginUIController != null) loginUIController.OnLoginSuccess -= onLoginOrRegistrationSuccess;
        if (registerUIController != null) registerUIController.OnRegistrationSuccess -= onLoginOrRegistrationSuccess;
        loginTabButton?.OnClick.RemoveAllListeners();
        registerTabButton?.OnClick.RemoveAllListeners();
    }

    public void SelectLoginTab() => Select(loginUIController, loginTabButton, registerUIController, registerTabButton);

    public void SelectRegistrationTab() => Select(registerUIController, registerTabButton, loginUIController, loginTabButton);

    private void Select(SignInPanel chosen, Button chosenTab, SignInPanel other, Button otherTab)
    {
        other.SceneObject.SetActive(false);
        chosen.SceneObject.SetActive(true);
        Paint(chosenTab, on: true);
        Paint(otherTab, on: false);
        chosen.FocusFirstField();
    }

    private void Paint(Button tab, bool on)
    {
        if (tab.TargetGraphic is Image background)
        {
            background.Sprite = on ? tabOnSprite : tabOffSprite;
            background.Color = on ? tabOnFillColor : tabOffFillColor;
        }
        var label = tab.TargetGraphic?.GetComponentInChildren<Text>(includeInactive: true);
        if (label != null) label.Color = on ? tabOnTextColor : tabOffTextColor;
    }

    /// <summary>The route after a sign-in; also the retry of its network-problem dialog.</summary>
    public void onLoginOrRegistrationSuccess(string method) => RunAsync(async leaving =>
    {
        var forms = StartSceneController.Forms;
        try
        {
            if (!await forms.HasQuestionnaire().WaitAsync(leaving))
            {
                forms.ShowQuestionnaireDialog(LocalizationManager.Instance().Get("KEY_REGISTER_APPLICANT_DETAILS"),
                    showMobile: method != MethodApple, () => ContinueAfterQuestionnaire(method));
                return;
            }
            await CheckAnalyticForm(leaving);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            RouteFailed(e, () => onLoginOrRegistrationSuccess(method));
        }
    });

    private void ContinueAfterQuestionnaire(string method) => RunAsync(async leaving =>
    {
        try
        {
            await CheckAnalyticForm(leaving);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            RouteFailed(e, () => ContinueAfterQuestionnaire(method));
        }
    });

    /// <summary>Submitted or put off for later, the form leads on to the main menu.</summary>
    private async Task CheckAnalyticForm(CancellationToken leaving)
    {
        var forms = StartSceneController.Forms;
        if (await forms.IsAnalyticFormExpired().WaitAsync(leaving))
            forms.ShowAnalyticFormDialog(OpenMainMenu);
        else
            OpenMainMenu();
    }

    private static void OpenMainMenu() => AppScenes.Load(AppScenes.MainMenu);

    /// <summary>The parent is signed in already; the failed check can be tried again, or they can sign in again.</summary>
    private void RouteFailed(Exception e, Action retry)
    {
        loginUIController.SetBusy(false);
        registerUIController.SetBusy(false);
        ReportUnexpectedFailure(e, retry);
    }
}
