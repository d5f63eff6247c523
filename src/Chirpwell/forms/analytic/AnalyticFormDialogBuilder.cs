/*
 * Loads the dialog's template and takes the component off its root; a missing template or
 * component throws here.
 */
using Engine.Core;
using SDK.ResourcesManagement;
using SDK.UI;

namespace Chirpwell.AnalyticForm;

public class AnalyticFormDialogBuilder : IDialogBuilder<AnalyticFormDialog>
{
    public const string TemplateName = "AnalyticFormDialog";

    public AnalyticFormDialog Create()
    {
        var root = ResourcesManagerFactory.GetManager().GetObject<SceneObject>(DialogTemplates.Folder, TemplateName)
                   ?? throw new InvalidOperationException($"No dialog template \"{TemplateName}\"");
        var dialog = root.GetComponent<AnalyticFormDialog>()
                     ?? throw new InvalidOperationException($"The dialog template \"{TemplateName}\" has no AnalyticFormDialog");
        // Left inactive, so that ParentForms can subscribe to the dialog's events before it calls
        // Show.
        root.SetActive(false);
        return dialog;
    }
}
