/*
 * Collects a message box's texts and actions and copies them in Create into a new hidden dialog,
 * which reads them in Start after its first Show, so later changes to the builder do not reach it.
 */
using SDK.Localization;

namespace SDK.UI;

/// <summary>Builds the app's message box from the "CancelOKDialog" template.</summary>
public sealed class CancelOkDialogBuilder : IDialogBuilder<CancelOkDialog>
{
    public const string TemplateName = "CancelOKDialog";

    public string? title;
    public string? message;
    public string? positiveButtonText;
    public Action<CancelOkDialog>? positiveButtonAction;
    public string? negativeButtonText;
    public Action<CancelOkDialog>? negativeButtonAction;

    public CancelOkDialogBuilder(string? message)
    {
        this.message = message;
        positiveButtonText = LocalizationManager.Instance().Get("Button_Confirm");
    }

    public CancelOkDialogBuilder SetTitle(string? title)
    {
        this.title = title;
        return this;
    }

    /// <summary>
    /// A null label replaces the default set in the constructor and leaves the button blank.
    /// </summary>
    public CancelOkDialogBuilder SetPositiveButton(string? label, Action<CancelOkDialog>? action)
    {
        positiveButtonText = label;
        positiveButtonAction = action;
        return this;
    }

    /// <summary>
    /// The action decides whether the button appears: with null it stays hidden even when a label
    /// is given, so a button that should only close the dialog needs an empty action.
    /// </summary>
    public CancelOkDialogBuilder SetNegativeButton(string? label, Action<CancelOkDialog>? action)
    {
        negativeButtonText = label;
        negativeButtonAction = action;
        return this;
    }

    public CancelOkDialog Create()
    {
        var dialog = DialogTemplates.Instantiate<CancelOkDialog>(TemplateName);
        dialog.title = title;
        dialog.message = message;
        dialog.positiveButtonText = positiveButtonText;
        dialog.positiveButtonAction = positiveButtonAction;
        dialog.negativeButtonText = negativeButtonText;
        dialog.negativeButtonAction = negativeButtonAction;
        dialog.SceneObject.SetActive(false);
        return dialog;
    }
}
