/*
 * Checks the typed e-mail and password, starts the sign-in and puts each failure beside what it
 * concerns. Input errors and failures of the sign-in itself both end in HandleException, which
 * picks the text and the place. The base class runs the attempt, keeps the card busy meanwhile and
 * handles the Apple button; on success it calls ReportSuccess, which raises OnLoginSuccess for the
 * scene controller.
 */
using Engine.UI;
using SDK.Log;
using SDK.Networking;
using SDK.UI;
using SDK.UserManagement;
using SDK.UserManagement.Login;
using SDK.Localization;

/// <summary>The login panel: e-mail and password, or Sign in with Apple.</summary>
public sealed class LoginUIController : SignInPanel
{
    public InputField? loginEmailInputField;
    public InputField? loginPasswordInputField;
    public Button? loginButton;

    /// <summary>The error of the whole attempt (refused, no connection), under the fields.</summary>
    public Text? loginErrorText;

    /// <summary>The errors that concern one field, right under it.</summary>
    public Text? emailErrorText;
    public Text? passwordErrorText;

    /// <summary>
    /// Carries the sign-in method, "email" or "apple". The panel is still busy when this is raised,
    /// so a listener that stays in the scene has to call SetBusy(false).
    /// </summary>
    public event Action<string>? OnLoginSuccess;

    public override InputField? FirstField => loginEmailInputField;

    protected override string MainButtonKey => "KEY_LOGIN";

    protected override IEnumerable<Text?> ErrorTexts => [loginErrorText, emailErrorText, passwordErrorText];

    public void performLogin()
    {
        // Field submits reach this method as well as the button, so the check is made here and not
        // left to the card's blocked input.
        if (IsBusy) return;
        ClearErrors();
        var email = loginEmailInputField?.Content ?? "";
        var password = loginPasswordInputField?.Content ?? "";
        if (email.Length == 0)
        {
            // Made only to be routed, never thrown: HandleException recognises the message and
            // turns it into a localization key.
            HandleException(new Exception("empty_username_or_email"));
            return;
        }
        // Trimmed for the test only. A password of spaces is refused, while " ab " is sent with
        // its spaces.
        if (password.Trim().Length == 0)
        {
            HandleException(new Exception("password_required"));
            return;
        }
        Attempt(() => LoginManagerFactory.GetManager().EmailLogin(email, password), "email");
    }

    protected override void ReportSuccess(string method) => OnLoginSuccess?.Invoke(method);

    /// <summary>Shows a failure next to what it concerns; anything unforeseen gets the unknown-error box.</summary>
    public override void HandleException(Exception e)
    {
        // The exact type is compared, so a subclass falls through to the later branches.
        // ShowTooManyAttempts writes its own text when it returns true, which is why its branch
        // only returns.
        if (e.GetType() == typeof(UsernamePasswordIncorrectException))
            Show(loginErrorText, "KEY_USERNAME_PASSWORD_INCORRECT");
        else if (e.GetType() == typeof(ConnectionFailException))
            Show(loginErrorText, "KEY_NETWORK_CONNECTION_ERROR_DESC");
        else if (ShowTooManyAttempts(e, loginErrorText))
            return;
        else if (string.Equals(e.Message, "empty_username_or_email", StringComparison.OrdinalIgnoreCase))
            Show(emailErrorText, "KEY_" + e.Message.ToUpperInvariant());
        else if (string.Equals(e.Message, "password_required", StringComparison.OrdinalIgnoreCase))
            Show(passwordErrorText, "KEY_" + e.Message.ToUpperInvariant());
        else
        {
            // Only the type name is logged; the exception's message is left out.
            LogManager.Log("Sign-in failed: " + e.GetType().Name, LogLevel.Warning);
            var texts = LocalizationManager.Instance();
            new CancelOkDialogBuilder(texts.Get("KEY_UNKNOWN_ERROR_DESC"))
                .SetTitle(texts.Get("KEY_UNKNOWN_ERROR_TITLE"))
                .SetPositiveButton(texts.Get("KEY_OK"), d => d.Close())
                .Create()
                .Show();
        }
    }
}
