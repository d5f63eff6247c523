/*
 * Connects dialog names to the layouts that build them, and turns a name back into a typed dialog.
 * Register hands each layout's Build method to DialogTemplates under its builder's TemplateName;
 * Create later asks the resource manager for the object by folder and name and returns its dialog
 * component.
 */
using Engine.Core;
using SDK.ResourcesManagement;
using SDK.UI;

/// <summary>The settings dialog and the dialogs it leads to, registered under "Dialogs".</summary>
public static class SettingsTemplates
{
    public static void Register()
    {
        // Build is passed as a method, not called, so registering constructs no dialog here.
        DialogTemplates.Register(SettingsDialogBuilder.TemplateName, SettingsDialogLayout.Build);
        DialogTemplates.Register(ChangeInfoDialogBuilder.TemplateName, ChangeInfoDialogLayout.Build);
        DialogTemplates.Register(HistoryDialogBuilder.TemplateName, HistoryDialogLayout.Build);
        DialogTemplates.Register(Chirpwell.AppSurvey.SurveyDialogBuilder.TemplateName, Chirpwell.AppSurvey.SurveyDialogLayout.Build);
        DialogTemplates.Register(TherapistAccessDialogBuilder.TemplateName, TherapistAccessDialogLayout.Build);
        DialogTemplates.Register(TherapistNotesDialogBuilder.TemplateName, TherapistNotesDialogLayout.Build);
    }

    /// <summary>A hidden copy of the template, from the resource manager as every dialog is.</summary>
    public static T Create<T>(string name, string folder = DialogTemplates.Folder) where T : Dialog
    {
        // An unknown name fails here with the name in the message, not later as a null dialog.
        var root = ResourcesManagerFactory.GetManager().GetObject<SceneObject>(folder, name)
                   ?? throw new InvalidOperationException($"No dialog template \"{name}\"");
        var dialog = root.GetComponent<T>()
                     ?? throw new InvalidOperationException($"The dialog template \"{name}\" has no {typeof(T).Name}");
        // The root is switched off before it is returned, so the caller decides when the dialog
        // appears.
        root.SetActive(false);
        return dialog;
    }
}
