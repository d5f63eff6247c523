/*
 * Collects a name and an e-mail address and trades them for a provider identity from the backend.
 * Open makes the sheet from its template, sets the provider and returns it, and the caller then
 * subscribes to the events. Continue checks the address and sends the request; success raises
 * OnSignedIn, while a failed request leaves the sheet open for another try. Destruction without
 * success raises OnCancelled, and _finished keeps the two outcomes apart.
 */
using Engine.UI;
using SDK.Localization;
using SDK.Networking;
using SDK.UI;
using SDK.UserManagement;

namespace Chirpwell.Platform;

/// <summary>
/// The desktop's stand-in for a provider's own sign-in screen: the parent types a name and an
/// e-mail address, and the backend's identity stand-in hands back the ids and the token the
/// provider would. Cancelling (the button, or closing) hands back nothing.
/// </summary>
public sealed class IdentitySheet : Dialog
{
    public const string TemplateName = "IdentitySheet";
    public const string Apple = "apple";
    public const string Facebook = "facebook";

    public Text? title;
    public InputField? nameField;
    public InputField? emailField;
    public Text? errorText;
    public Button? continueButton;
    public Button? cancelButton;

    public string provider = Apple;

    public event Action<DevelopmentIdentity>? OnSignedIn;
    public event Action? OnCancelled;

    private bool _busy;
    private bool _finished;

    public static IdentitySheet Open(string provider)
    {
        var sheet = DialogTemplates.Instantiate<IdentitySheet>(TemplateName);
        // Set before Show, because Start picks the title from it and the request later sends it.
        sheet.provider = provider;
        sheet.Show();
        return sheet;
    }

    protected override void Start()
    {
        if (title != null) title.Content = LocalizationManager.Instance().Get(provider == Apple ? "KEY_SIGN_IN_WITH_APPLE" : "KEY_CONTINUE_WITH_FACEBOOK");
        if (errorText != null) errorText.Content = "";
        nameField?.ActivateInputField();
    }

    public void UserDidClickContinue()
    {
        // Disabling the button is not enough: the fields' submit events also call this method, so
        // the flag stops a second request while one is under way.
        if (_busy) return;
        var email = emailField?.Content.Trim() ?? "";
        var name = nameField?.Content.Trim() ?? "";
        // Only the address is checked; an empty name is sent as it is.
        if (!EmailAddress.IsBare(email))
        {
            if (errorText != null) errorText.Content = LocalizationManager.Instance().Get("KEY_INVALID_EMAIL_FORMAT");
            return;
        }
        _busy = true;
        if (continueButton != null) continueButton.Interactable = false;
        RunAsync(async leaving =>
        {
            try
            {
                var identity = await NetworkManagerFactory.GetManager()
                    .SendAsyncRequestWithResponseType<DevelopmentIdentity>(new DevelopmentIdentityRequest(provider, name, email))
                    .WaitAsync(leaving);
                // Lands in the catch below, so a missing identity shows the same network message
                // as a failed request.
                if (identity == null) throw new ConnectionFailException();
                // Must precede Close, or OnDestroy would take this sign-in for a cancel and raise
                // OnCancelled too.
                _finished = true;
                Close();
                OnSignedIn?.Invoke(identity);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                if (errorText != null) errorText.Content = LocalizationManager.Instance().Get("KEY_NETWORK_CONNECTION_ERROR_DESC");
            }
            finally
            {
                _busy = false;
                if (continueButton != null) continueButton.Interactable = true;
            }
        });
    }

    public void UserDidClickCancel() => Close();

    /// <summary>However the sheet goes away without a sign-in, the caller hears of it once.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_finished) return;
        _finished = true;
        OnCancelled?.Invoke();
    }
}
