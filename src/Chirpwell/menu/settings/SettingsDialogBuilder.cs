/*
 * Fetches a hidden settings dialog from the template registered under TemplateName, and throws if
 * none exists.
 */
using Engine.Core;
using SDK.ResourcesManagement;
using SDK.UI;

public sealed class SettingsDialogBuilder : IDialogBuilder<SettingsDialog>
{
    public const string TemplateName = "SettingsDialog";

    public SettingsDialog Create() => SettingsTemplates.Create<SettingsDialog>(TemplateName);
}
