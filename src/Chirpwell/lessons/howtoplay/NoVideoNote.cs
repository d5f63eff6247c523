using SDK.Localization;
using SDK.UI;

/// <summary>The friendly note shown instead of a player when there is no video to play.</summary>
public static class NoVideoNote
{
    public static CancelOkDialog Show()
    {
        var texts = LocalizationManager.Instance();
        var dialog = new CancelOkDialogBuilder(texts.Get("KEY_NO_VIDEO"))
            .SetPositiveButton(texts.Get("KEY_OK"), _ => { })
            .Create();
        dialog.Show();
        return dialog;
    }
}
