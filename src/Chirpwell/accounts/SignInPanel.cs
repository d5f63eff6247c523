using Engine.Core;
using Engine.UI;
using SDK.Localization;
using SDK.Log;
using SDK.Native;
using SDK.Networking;
using SDK.UserManagement;
using SDK.UserManagement.Login;

/// <summary>
/// What the two panels of the login scene share: their error lines, the busy state while a
/// sign-in runs (the whole card stops taking input, so a second press cannot send it twice), and
/// the texts for the failures both can meet.
/// </summary>
public abstract class SignInPanel : Component
{
    /// <summary>The card holding both panels and the tabs; set by the layout.</summary>
    public CanvasGroup? card;

    /// <summary>The panel's main button, whose caption says the sign-in is under way.</summary>
    public Button? mainButton;

    /// <summary>Error lines cleared together at each attempt.</summary>
    protected abstract IEnumerable<Text?> ErrorTexts { get; }

    /// <summary>The field that gets the keyboard when the panel opens.</summary>
    public abstract InputField? FirstField { get; }

    protected abstract string MainButtonKey { get; }

    /// <summary>The Sign in with Apple bridge, made at the first press.</summary>
    public IAppleSignIn? appleSignIn;

    /// <summary>True from a press until the attempt has failed (or the scene has moved on).</summary>
    public bool IsBusy { get; private set; }

    protected override void Start() => ClearErrors();

    protected override void OnDestroy()
    {
        if (appleSignIn == null) return;
        appleSignIn.onUserLogin -= onUserAppleSignIn;
        appleSignIn.onUserLoginFail -= onUserAppleSignInFail;
    }

    /// <summary>Raises the panel's success event with the sign-in method.</summary>
    protected abstract void ReportSuccess(string method);

    /// <summary>Shows a failure of an attempt on the panel.</summary>
    public abstract void HandleException(Exception e);

    /// <summary>Runs one sign-in with the panel busy; success is reported (the panel stays busy while the scene moves on), failure shown.</summary>
    protected void Attempt(Func<Task<User>> signIn, string method)
    {
        SetBusy(true);
        RunAsync(async leaving =>
        {
            try
            {
                await signIn().WaitAsync(leaving);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                SetBusy(false);
                HandleException(e);
                return;
            }
            ReportSuccess(method);
        });
    }

    public void userClickOnAppleLogin()
    {
        if (IsBusy) return;
        if (appleSignIn == null)
        {
            appleSignIn = new AppleSignIn();
            appleSignIn.onUserLogin += onUserAppleSignIn;
            appleSignIn.onUserLoginFail += onUserAppleSignInFail;
        }
        appleSignIn.SignIn();
    }

    private void onUserAppleSignIn(string appleID, string name, string email, string identityToken)
    {
        if (IsBusy || SceneObject.IsDestroying) return;
        ClearErrors();
        Attempt(() => LoginManagerFactory.GetManager().AppleLogin(appleID, name, email, identityToken), LoginSceneController.MethodApple);
    }

    private static void onUserAppleSignInFail(string reason) => LogManager.Log("OnUserAppleSignIn Fail", LogLevel.Debug);

    protected void ClearErrors()
    {
        foreach (var text in ErrorTexts)
            if (text != null) text.Content = "";
    }

    protected static void Show(Text? text, string key, params object?[] args)
    {
        if (text != null) text.Content = LocalizationManager.Instance().Get(key, args);
    }

    public void SetBusy(bool busy)
    {
        IsBusy = busy;
        if (card != null) card.Interactable = !busy;
        var caption = mainButton?.GetComponentInChildren<Text>(includeInactive: true);
        if (caption == null) return;
        var localized = caption.GetComponent<LocalizedText>();
        var key = busy ? "KEY_SIGNING_IN" : MainButtonKey;
        if (localized != null) localized.Key = key;
        caption.Content = LocalizationManager.Instance().Get(key);
    }

    /// <summary>The wait the backend asked for, in words; null for any other failure.</summary>
    protected static bool ShowTooManyAttempts(Exception e, Text? errorText)
    {
        if (e is not TooManyRequestsException tooMany) return false;
        Show(errorText, "KEY_TOO_MANY_ATTEMPTS", Math.Max(1, tooMany.RetryAfterSeconds));
        return true;
    }

    /// <summary>Gives the keyboard to the first field, as a panel that has just opened.</summary>
    public void FocusFirstField()
    {
        FirstField?.ActivateInputField();
    }
}
