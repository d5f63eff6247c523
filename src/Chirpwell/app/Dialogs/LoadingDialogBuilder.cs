/*
 * Keeps one loading indicator in a static field so that callers share it, replacing it only once
 * it is closing, destroyed or forgotten.
 */
namespace SDK.UI;

/// <summary>Hands every caller the same loading indicator while it lives.</summary>
public sealed class LoadingDialogBuilder : IDialogBuilder<LoadingDialog>
{
    public const string TemplateName = "LoadingDialog";

    private static LoadingDialog? currentLoadingDialog;

    public static LoadingDialog Create()
    {
        if (currentLoadingDialog == null || currentLoadingDialog.IsDestroyed || currentLoadingDialog.IsClosing)
        {
            currentLoadingDialog = DialogTemplates.Instantiate<LoadingDialog>(TemplateName);
            currentLoadingDialog.SceneObject.SetActive(false);
        }
        return currentLoadingDialog;
    }

    public static void ResetCurrentLoadingDialog() => currentLoadingDialog = null;

    LoadingDialog IDialogBuilder<LoadingDialog>.Create() => Create();

    internal static void Forget(LoadingDialog dialog)
    {
        // A closed indicator can be destroyed after its replacement was created, so only the
        // current one clears the field.
        if (ReferenceEquals(currentLoadingDialog, dialog)) currentLoadingDialog = null;
    }
}
