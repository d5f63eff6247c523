/*
 * Gathers the options of a questionnaire dialog through chained setters and applies them in
 * Create, which fetches the template by name, passes the values on and returns the dialog
 * inactive, ready for the caller to show. The setters only store, so they count only when called
 * before Create.
 */
using Engine.Core;
using SDK.ResourcesManagement;
using SDK.UI;

namespace Chirpwell.Questionnaire;

public class QuestionnaireDialogBuilder : IDialogBuilder<QuestionnaireDialog>
{
    public const string TemplateName = "QuestionnaireDialog";

    public Questionnaire? questionnaire;
    public string? titleText;
    public bool closable;
    public bool showMobile;

    public QuestionnaireDialogBuilder SetQuestionnaire(Questionnaire? record)
    {
        questionnaire = record;
        return this;
    }

    public QuestionnaireDialogBuilder SetTitle(string? text)
    {
        titleText = text;
        return this;
    }

    public QuestionnaireDialogBuilder SetClosable(bool value)
    {
        closable = value;
        return this;
    }

    public QuestionnaireDialogBuilder SetShowMobile(bool value)
    {
        showMobile = value;
        return this;
    }

    public QuestionnaireDialog Create()
    {
        var root = ResourcesManagerFactory.GetManager().GetObject<SceneObject>("dialogs", TemplateName)
                   ?? throw new InvalidOperationException($"No dialog template \"{TemplateName}\"");
        var dialog = root.GetComponent<QuestionnaireDialog>()
                     ?? throw new InvalidOperationException($"The dialog template \"{TemplateName}\" has no QuestionnaireDialog");
        // A null record is allowed: the dialog makes a blank one in its Start and treats the
        // questionnaire as new.
        dialog.SetQuestionnaire(questionnaire);
        dialog.SetShowMobile(showMobile);
        dialog.SetClosable(closable);
        dialog.SetTitle(titleText ?? "");
        root.SetActive(false);
        return dialog;
    }
}
