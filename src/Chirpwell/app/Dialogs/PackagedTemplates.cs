using Engine.Core;
using SDK.ResourcesManagement;

namespace SDK.UI;

/// <summary>
/// The app's own templates, built in code and looked up by folder and name without regard to
/// letter case ("Dialogs/CancelOKDialog" is "dialogs/cancelokdialog"). Building a template makes
/// a fresh copy in the current scene.
/// </summary>
public static class PackagedTemplates
{
    private static readonly Dictionary<string, Func<SceneObject>> Builders = new(StringComparer.OrdinalIgnoreCase)
    {
        [Key(DialogTemplates.Folder, CancelOkDialogBuilder.TemplateName)] = CancelOkDialogLayout.Build,
        [Key(DialogTemplates.Folder, LoadingDialogBuilder.TemplateName)] = LoadingDialogLayout.Build,
        [Key(DialogTemplates.Folder, DownloadProgressDialogBuilder.TemplateName)] = DownloadProgressDialogLayout.Build,
        [Key(DialogTemplates.Folder, Chirpwell.Questionnaire.QuestionnaireDialogBuilder.TemplateName)] = Chirpwell.Questionnaire.QuestionnaireDialogLayout.Build,
        [Key(DialogTemplates.Folder, Chirpwell.AnalyticForm.AnalyticFormDialogBuilder.TemplateName)] = Chirpwell.AnalyticForm.AnalyticFormDialogLayout.Build,
        [Key(DialogTemplates.Folder, ParentalGate.TemplateName)] = ParentalGateLayout.Build,
        [Key(DialogTemplates.Folder, Chirpwell.Platform.IdentitySheet.TemplateName)] = Chirpwell.Platform.IdentitySheetLayout.Build,
    };

    /// <summary>Adds or replaces the template; the builder lays out one new copy and returns its root.</summary>
    public static void Register(string folder, string name, Func<SceneObject> build) => Builders[Key(folder, name)] = build;

    public static bool Contains(string folder, string name) => Builders.ContainsKey(Key(folder, name));

    /// <summary>A new copy of the template, or null when there is no such template.</summary>
    public static SceneObject? Instantiate(string folder, string name) =>
        Builders.TryGetValue(Key(folder, name), out var build) ? build() : null;

    private static string Key(string folder, string name) => folder.Trim('/') + "/" + name;
}
