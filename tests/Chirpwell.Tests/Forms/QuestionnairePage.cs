/*
 * Gives the questionnaire tests a parent's view of the open dialog: typing, choosing an
 * occupation, moving on and reading the errors shown. Everything is looked up in the scene at each
 * use and nothing is cached, so the same page object stays valid while the dialog changes pages.
 * WaitUntilOpen has to succeed before the other members are used.
 */
using Chirpwell.Questionnaire;
using Chirpwell.Tests.App;
using Engine.Core;
using Engine.UI;

namespace Chirpwell.Tests.Forms;

/// <summary>The open questionnaire dialog as a parent fills it in.</summary>
internal sealed class QuestionnairePage(AppHarness app)
{
    /// <summary>
    /// A dialog on its way out can still be found in the scene, so closing ones are skipped. Single
    /// throws unless exactly one is left; IsOpen asks the same without throwing.
    /// </summary>
    public QuestionnaireDialog Dialog => SceneObject.FindObjectsOfType<QuestionnaireDialog>().Single(d => !d.IsClosing);
    public QuestionnaireDialog_ApplicantDetails Applicant => Dialog.applicantDetails!;
    public QuestionnaireDialog_ChildrenDetails Children => Dialog.childrenDetails!;

    public bool IsOpen => SceneObject.FindObjectsOfType<QuestionnaireDialog>().Any(d => !d.IsClosing);

    public string NextCaption => Dialog.btnNext!.GetComponentInChildren<Text>()!.Content;

    public void WaitUntilOpen() => app.StepUntil(() => IsOpen, "the questionnaire");

    public void Type(InputField field, string text)
    {
        // The click gives the field focus, then its old content is deleted so that the text
        // replaces it instead of being added. An empty text just clears the field.
        app.Host.Click(field);
        field.SelectAll();
        app.Host.PressKey(Engine.Input.Key.Delete);
        if (text.Length > 0) app.Host.Type(text);
    }

    /// <summary>
    /// Any value other than the three named ones falls to the "others" toggle.
    /// </summary>
    public Toggle Occupation(string occupation) => occupation switch
    {
        Questionnaire.Questionnaire.Parent => Applicant.occupationParent!,
        Questionnaire.Questionnaire.Teacher => Applicant.occupationTeacher!,
        Questionnaire.Questionnaire.Doctor => Applicant.occupationDoctor!,
        _ => Applicant.occupationOthers!,
    };

    /// <summary>
    /// A null phone or occupation is left untouched, whereas an empty phone clears the field.
    /// </summary>
    public void FillApplicant(string name, string? phone, string? occupation)
    {
        Type(Applicant.applicantName!, name);
        if (phone != null) Type(Applicant.phoneNumber!, phone);
        if (occupation != null) app.Host.Click(Occupation(occupation));
    }

    public void Next() => app.Host.Click(Dialog.btnNext!);

    /// <summary>The errors showing on the dialog, by their object's name.</summary>
    public Dictionary<string, string> Errors() =>
        new[] { Applicant.txtErrApplicantName, Applicant.txtErrMobile, Applicant.txtErrOccupation, Children.textErrChildrenName, Children.textErrChildrenAge, Dialog.txtError }
            .Where(t => t is { Content.Length: > 0 } && t.SceneObject.ActiveInHierarchy)
            .ToDictionary(t => t!.SceneObject.Name, t => t!.Content);

    /// <summary>Confirms the success note, which raises the dialog's submission.</summary>
    public void ConfirmSuccess(string titleKey)
    {
        var title = SDK.Localization.LocalizationManager.Instance().Get(titleKey);
        // The note appears only after the send has been answered, so it is waited for. Its title
        // depends on the flow: KEY_APPLY for a new record, KEY_CHANGE_INFO for an edited one.
        app.StepUntil(() => app.OpenDialogs().Any(d => d.title == title), "the success note");
        app.Host.Click(app.OpenDialogs().Single(d => d.title == title).positiveButton!);
    }
}
