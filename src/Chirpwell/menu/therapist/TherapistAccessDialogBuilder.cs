/*
 * Creates the therapist access dialog by the template name under which its layout is registered.
 */
using SDK.UI;

public sealed class TherapistAccessDialogBuilder : IDialogBuilder<TherapistAccessDialog>
{
    public const string TemplateName = "TherapistAccessDialog";

    public TherapistAccessDialog Create() => SettingsTemplates.Create<TherapistAccessDialog>(TemplateName);
}
