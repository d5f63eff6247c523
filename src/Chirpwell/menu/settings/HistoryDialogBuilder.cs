/*
 * Makes a HistoryDialog by asking SettingsTemplates for the template named here.
 */
using SDK.UI;

public sealed class HistoryDialogBuilder : IDialogBuilder<HistoryDialog>
{
    public const string TemplateName = "HistoryDialog";

    public HistoryDialog Create() => SettingsTemplates.Create<HistoryDialog>(TemplateName, "dialogs");
}
