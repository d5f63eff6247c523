using Chirpwell.Platform;
using Engine.Core;
using Engine.UI;
using SDK.Log;
using SDK.UserManagement.Login;
using SDK.Localization;
using SDK.Networking;
using SDK.UserManagement;
using SDK.UserManagement.Registration;

/// <summary>The registration panel: a new e-mail account, or Facebook or Sign in with Apple.</summary>
public sealed class RegistrationUIController : SignInPanel
{
    public InputField? emailInputField;
    public InputField? passwordInputField;
    public InputField? confirmPasswordInputField;
    public Button? registerButton;

    /// <summary>The error of the whole attempt (address taken, no connection), under the fields.</summary>
    public Text? registerErrorText;

    /// <summary>The errors that concern one field, right under it.</summary>
    public Text? emailErrorText;
    public Text? passwordErrorText;
    public Text? confirmPasswordErrorText;

    public static readonly string[] FacebookReadPermissions = ["public_profile", "email"];

    public event Action<string>? OnRegistrationSuccess;

    public override InputField? FirstField => emailInputField;

    protected override string MainButtonKey => "KEY_REGISTER";

    protected override IEnumerable<Text?> ErrorTexts => [registerErrorText, emailErrorText, passwordErrorText, confirmPasswordErrorText];

    public void PerformRegistration()
    {
        if (IsBusy) return;
        ClearErrors();
        var email = emailInputField?.Content ?? "";
        var password = passwordInputField?.Content ?? "";
        if (!EmailAddress.IsBare(email))
        {
            Show(emailErrorText, "KEY_INVALID_EMAIL_FORMAT");
            return;
        }
        if (password.Trim().Length == 0)
        {
            Show(passwordErrorText, "KEY_PASSWORD_REQUIRED");
            return;
        }
        if (password != (confirmPasswordInputField?.Content ?? ""))
        {
            Show(confirmPasswordErrorText, "KEY_CONFIRM_PASSWORD_NOT_MATCH");
            return;
        }
        Attempt(() => RegistrationManagerFactory.GetManager().EmailRegistration(email, password), "email");
    }

    protected override void ReportSuccess(string method) => OnRegistrationSuccess?.Invoke(method);

    /// <summary>Facebook login: initialises the kit when it is not yet, then lets the parent sign in with it.</summary>
    public void FacebookLogin()
    {
        if (IsBusy) return;
        var kit = FacebookLoginKit.Instance;
        if (kit.IsInitialized)
        {
            kit.ActivateApp();
            StartFacebookLogin(kit);
            return;
        }
        kit.Init(() =>
        {
            if (!kit.IsInitialized)
            {
                LogManager.Log("Failed to Initialize the Facebook SDK", LogLevel.Error);
                return;
            }
            kit.ActivateApp();
            StartFacebookLogin(kit);
        }, OnHideUnity);
    }

    /// <summary>The game clock stands still while the kit's screens cover the app.</summary>
    private static void OnHideUnity(bool isGameShown) => Time.TimeScale = isGameShown ? 1 : 0;

    private void StartFacebookLogin(IFacebookLoginKit kit) => kit.LogInWithReadPermissions(FacebookReadPermissions, () =>
    {
        // Whatever the kit reported about its screens, once it answers the app runs again.
        Time.TimeScale = 1;
        if (SceneObject.IsDestroying || SceneObject.IsDestroyed || IsBusy) return;
        if (!kit.IsLoggedIn || kit.CurrentAccessToken is not { } token) return;
        ClearErrors();
        Attempt(() => LoginManagerFactory.GetManager().FacebookLogin(token.UserId, token.TokenString, token.Permissions), "facebook");
    });

    public override void HandleException(Exception e)
    {
        if (e is DuplicateUsernameException)
            Show(registerErrorText, "KEY_DUPLICATE_USERNAME");
        else if (e.GetType() == typeof(ConnectionFailException))
            Show(registerErrorText, "KEY_NETWORK_CONNECTION_ERROR_DESC");
        else if (!ShowTooManyAttempts(e, registerErrorText) && registerErrorText != null)
            registerErrorText.Content = LocalizationManager.Instance().Get(e.Message);
    }
}
