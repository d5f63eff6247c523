/*
 * Creates the notes dialog from the template named TemplateName, which the layout also gives its
 * frame.
 */
using SDK.UI;

public sealed class TherapistNotesDialogBuilder : IDialogBuilder<TherapistNotesDialog>
{
    public const string TemplateName = "TherapistNotesDialog";

    public TherapistNotesDialog Create() => SettingsTemplates.Create<TherapistNotesDialog>(TemplateName);
}
