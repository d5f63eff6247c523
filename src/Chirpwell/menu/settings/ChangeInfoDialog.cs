using Chirpwell.Questionnaire;
using Engine.Core;
using Engine.UI;
using SDK.Localization;
using SDK.UI;
using SDK.UserManagement;

/// <summary>
/// The account: the signed-in e-mail or the way the parent signs in, the password change of an
/// e-mail account, the questionnaire opened again for editing, and who may listen to the child's takes.
/// </summary>
public sealed class ChangeInfoDialog : Dialog
{
    public InputField? oldPwd;
    public InputField? newPwd;
    public InputField? confirmPwd;
    public Text? txtEmail;
    public Text? errText;
    public SceneObject? fbContent;
    public SceneObject? appleContent;
    public SceneObject? emailContent;

    /// <summary>Shown instead of the rest when nobody is signed in.</summary>
    public SceneObject? signedOutContent;

    public Button? submitButton;
    public Button? questionnaireButton;
    public Button? backButton;

    /// <summary>Opens who may listen to the child's takes; behind the parental gate.</summary>
    public Button? therapistAccessButton;

    public event Action? OnCancelled;
    /// <summary>
    /// Raised once the parent confirms the success message, not as soon as the answer arrives.
    /// </summary>
    public event Action? OnPasswordChanged;

    private bool _sending;
    /// <summary>
    /// Stays set once the questionnaire is on its way, so another click on the closing dialog does
    /// not open a second one.
    /// </summary>
    private bool _openingQuestionnaire;

    protected override void Start()
    {
        var user = UserManagerFactory.GetManager().CurrentUser;
        // A user without a token is no session: nothing here could be sent for it.
        var signedIn = user is { token.Length: > 0 };
        if (txtEmail != null) txtEmail.Content = signedIn ? user!.email ?? "" : "";
        if (errText != null) errText.Content = "";
        fbContent?.SetActive(signedIn && user!.facebookProfile != null);
        appleContent?.SetActive(signedIn && user!.appleProfile != null);
        emailContent?.SetActive(signedIn && user!.facebookProfile == null && user.appleProfile == null);
        signedOutContent?.SetActive(!signedIn);
        questionnaireButton?.SceneObject.SetActive(signedIn);
        therapistAccessButton?.SceneObject.SetActive(signedIn);
        // Alone on its row, the back button stands in the middle.
        if (!signedIn && backButton != null) backButton.Transform.AnchoredPosition = backButton.Transform.AnchoredPosition with { X = 0 };
    }

    /// <summary>
    /// Clears the old message, then reports only the first problem found, with empty fields before
    /// a mismatch.
    /// </summary>
    public bool validate()
    {
        SetError(null);
        if (string.IsNullOrEmpty(oldPwd?.Content) || string.IsNullOrEmpty(newPwd?.Content))
        {
            SetError("KEY_PASSWORD_REQUIRED");
            return false;
        }
        // Ordinal comparison counts case, so "Secret" and "secret" do not match; a missing
        // confirmation is a mismatch too.
        if (!string.Equals(confirmPwd?.Content, newPwd.Content, StringComparison.Ordinal))
        {
            SetError("KEY_CONFIRM_PASSWORD_NOT_MATCH");
            return false;
        }
        return true;
    }

    /// <summary>The button stays disabled until the answer is in, so one change is sent once.</summary>
    public void SubmitButtonDidClick()
    {
        // The confirm field's submit event also leads here, so disabling the button alone would
        // not stop a second request.
        if (_sending || !validate()) return;
        SendPasswordChange();
    }

    private void SendPasswordChange()
    {
        if (_sending) return;
        SetSending(true);
        UserManagerFactory.GetManager().ChangePassword(oldPwd!.Content, newPwd!.Content, error =>
        {
            if (IsDestroyed) return;
            SetSending(false);
            if (error == null)
            {
                var texts = LocalizationManager.Instance();
                new CancelOkDialogBuilder(texts.Get("KEY_UPDATE_SUCCESS"))
                    .SetTitle(texts.Get("KEY_CHANGE_INFO"))
                    .SetPositiveButton(texts.Get("KEY_CONFIRM"), d =>
                    {
                        d.Close();
                        OnPasswordChanged?.Invoke();
                    })
                    .Create().Show();
            }
            else if (error is UsernamePasswordIncorrectException)
            {
                SetError("KEY_INVALID_OLD_PASSWORD");
            }
            else
            {
                SceneController.ReportFailedStep("The password could not be changed", error, SendPasswordChange);
            }
        });
    }

    /// <summary>
    /// Only raises the event; closing the dialog is left to the subscriber.
    /// </summary>
    public void BackDidClick() => OnCancelled?.Invoke();

    /// <summary>Over this dialog, so that closing it comes back here.</summary>
    public void ShowTherapistAccess() => new TherapistAccessDialogBuilder().Create().Show();

    public void ChangeQuestionnaireInfo()
    {
        if (_openingQuestionnaire) return;
        // Closes first, so without a scene controller the dialog still goes away and nothing else
        // opens.
        Close();
        var scene = SceneController.SceneInstance;
        if (scene == null) return;
        _openingQuestionnaire = true;
        OpenQuestionnaire(scene);
    }

    /// <summary>Runs on the scene's controller: this dialog has closed by the time the answer comes.</summary>
    private static void OpenQuestionnaire(SceneController scene) =>
        scene.RunAsync(async leaving =>
        {
            Chirpwell.Questionnaire.Questionnaire? record;
            try
            {
                record = await QuestionnaireManagerFactory.GetManager().GetQuestionnaire().WaitAsync(leaving);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                SceneController.ReportFailedStep("The questionnaire could not be read", e, () => OpenQuestionnaire(scene));
                return;
            }
            var dialog = new QuestionnaireDialogBuilder()
                .SetQuestionnaire(record)
                .SetTitle(LocalizationManager.Instance().Get("KEY_CHANGE_QUESTIONNAIRE_INFO"))
                .SetClosable(true)
                .SetShowMobile(true)
                .Create();
            dialog.OnQuestionnaireSubmitted += dialog.Close;
            dialog.Show();
        });

    /// <summary>Back to the start, where a parent signs in.</summary>
    public void SignIn() => AppScenes.Load(AppScenes.Login);

    private void SetSending(bool sending)
    {
        // Flag and button change together, so the button is usable again exactly when a new
        // request is allowed.
        _sending = sending;
        if (submitButton != null) submitButton.Interactable = !sending;
    }

    /// <summary>
    /// Takes a text key, not a finished message; null empties the line.
    /// </summary>
    private void SetError(string? key)
    {
        if (errText != null) errText.Content = key == null ? "" : LocalizationManager.Instance().Get(key);
    }
}
