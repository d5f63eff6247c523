using SDK.Localization;
using SDK.UI;

/// <summary>The main menu's own short notes, in the app's message box.</summary>
public static class MenuMessages
{
    /// <summary>For a game, page or dialog that is not part of this build yet.</summary>
    public static CancelOkDialog ShowComingSoon()
    {
        var texts = LocalizationManager.Instance();
        var dialog = new CancelOkDialogBuilder(texts.Get("KEY_COMING_SOON_DESC"))
            .SetTitle(texts.Get("KEY_COMING_SOON_TITLE"))
            .SetPositiveButton(texts.Get("KEY_OK"), d => d.Close())
            .Create();
        dialog.Show();
        return dialog;
    }

    /// <summary>The sample lessons shown to a visitor open only once a parent has signed in.</summary>
    public static CancelOkDialog ShowSignInToPlay()
    {
        var texts = LocalizationManager.Instance();
        var dialog = new CancelOkDialogBuilder(texts.Get("KEY_SIGN_IN_TO_PLAY_DESC"))
            .SetTitle(texts.Get("KEY_SIGN_IN_TO_PLAY_TITLE"))
            .SetPositiveButton(texts.Get("KEY_MENU_SIGN_IN"), d =>
            {
                d.Close();
                AppScenes.Load(StartSceneController.LoginSceneName);
            })
            .SetNegativeButton(texts.Get("KEY_CANCEL"), d => d.Close())
            .Create();
        dialog.Show();
        return dialog;
    }
}
