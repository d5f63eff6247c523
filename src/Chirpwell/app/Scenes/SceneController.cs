using Engine.Core;
using SDK.Localization;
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

    /// <summary>The start hook; derived controllers call it first.</summary>
    protected override void Start()
    {
        SceneInstance = this;
        // One handler for the whole app: setting it again at each scene start replaces it,
        // so one refused renewal logs out once and loads the start scene once.
        NetworkManagerFactory.GetManager().SetTokenRenewFailedHandler(OnTokenRenewFailed);
    }

    /// <summary>The destruction hook; nothing to undo in the base.</summary>
    protected override void OnDestroy()
    {
    }

    /// <summary>
    /// Tells the user that a backend step failed. Retry closes the dialog first and then runs
    /// <paramref name="retryAction"/>, so a retry that fails again shows a fresh dialog; cancel only closes it.
    /// </summary>
    public CancelOkDialog ShowNetworkProblemDialog(Action? retryAction)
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
            .SetNegativeButton(texts.Get("KEY_CANCEL"), d => d.Close())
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
