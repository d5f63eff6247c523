using Engine.Core;
using SDK.Localization;
using SDK.Log;
using SDK.Networking;
using SDK.UI;
using SDK.UserManagement;

/// <summary>
/// The base of every screen's controller: the running controller is reachable as
/// <see cref="SceneInstance"/>, a refused token renewal anywhere brings the app back to the
/// start, and a failed backend step shows the one network-problem dialog.
/// </summary>
public abstract class SceneController : Component
{

    /// <summary>The controller of the scene that started last; it outlives its scene until the next one starts.</summary>
    public static SceneController? SceneInstance { get; private set; }

    /// <summary>The start hook; derived controllers call it first. A required part the layout left unbound faults here, and the controller stays off.</summary>
    protected override void Start()
    {
        SceneInstance = this;
        // One handler for the whole app: setting it again at each scene start replaces it,
        // so one refused renewal logs out once and loads the start scene once.
        NetworkManagerFactory.GetManager().SetTokenRenewFailedHandler(OnTokenRenewFailed);
        RequiredParts.Check(this);
    }

    /// <summary>The destruction hook; nothing to undo in the base.</summary>
    protected override void OnDestroy()
    {
    }

    /// <summary>
    /// A backend step failed that a family can simply try again: logs it as a warning
    /// ("<paramref name="failedStep"/>: the reason") and shows the network-problem dialog on the
    /// running screen, whose retry repeats the step. Reachable from any component, dialogs and the
    /// screens whose controller is not a <see cref="SceneController"/> included; null when no
    /// screen has started to show it on.
    /// </summary>
    public static CancelOkDialog? ReportFailedStep(string failedStep, Exception error, Action retry, Action? cancelled = null)
    {
        LogManager.Log(failedStep + ": " + error.Message, LogLevel.Warning);
        return SceneInstance?.ShowNetworkProblemDialog(retry, cancelled);
    }

    /// <summary>
    /// The same for a failure the step does not expect (the start-up and sign-in routes, which end
    /// in one catch for everything): logged as an error with its stack trace.
    /// </summary>
    public static CancelOkDialog? ReportUnexpectedFailure(Exception error, Action retry)
    {
        LogManager.LogException(error);
        return SceneInstance?.ShowNetworkProblemDialog(retry);
    }

    /// <summary>
    /// Tells the user that a backend step failed. Retry closes the dialog first and then runs
    /// <paramref name="retryAction"/>, so a retry that fails again shows a fresh dialog; cancel
    /// closes it and then runs <paramref name="cancelled"/>, for a step that holds something back
    /// until it is sent (a card, a session, stars).
    /// </summary>
    public CancelOkDialog ShowNetworkProblemDialog(Action? retryAction, Action? cancelled = null)
    {
        var texts = LocalizationManager.Instance();
        var dialog = new CancelOkDialogBuilder(texts.Get("KEY_NETWORK_CONNECTION_ERROR_DESC"))
            .SetTitle(texts.Get("KEY_NETWORK_CONNECTION_ERROR_TITLE"))
            .SetPositiveButton(texts.Get("KEY_RETRY"), d =>
            {
                d.Hide();
                d.Close();
                retryAction?.Invoke();
            })
            .SetNegativeButton(texts.Get("KEY_CANCEL"), d =>
            {
                d.Close();
                cancelled?.Invoke();
            })
            .Create();
        dialog.Show();
        return dialog;
    }

    private static void OnTokenRenewFailed()
    {
        UserManagerFactory.GetManager().Logout();
        AppScenes.Load(AppScenes.Start);
    }
}
