/*
 * Creates the account dialog from the template name that its layout also uses.
 */
using SDK.UI;

public sealed class ChangeInfoDialogBuilder : IDialogBuilder<ChangeInfoDialog>
{
    public const string TemplateName = "ChangeInfoDialog";

    public ChangeInfoDialog Create() => SettingsTemplates.Create<ChangeInfoDialog>(TemplateName);
}
