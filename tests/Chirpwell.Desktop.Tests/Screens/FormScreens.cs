using Chirpwell.AnalyticForm;
using Chirpwell.Questionnaire;
using SDK.Localization;
using SDK.UI;
using Record = Chirpwell.Questionnaire.Questionnaire;

namespace Chirpwell.Desktop.Tests.Screens;

/// <summary>The parent forms as a family meets them: both questionnaire pages, with and without their errors, and the analytic form's panel.</summary>
internal static class FormScreens
{
    private static string Text(string key) => LocalizationManager.Instance().Get(key);

    private static QuestionnaireDialog Open(Record? record, string titleKey, bool showMobile, bool closable = false)
    {
        var dialog = new QuestionnaireDialogBuilder().SetQuestionnaire(record).SetTitle(Text(titleKey)).SetShowMobile(showMobile).SetClosable(closable).Create();
        dialog.Show();
        return dialog;
    }

    public static Dialog Questionnaire(bool showMobile, bool errors)
    {
        var dialog = Open(null, "KEY_REGISTER_APPLICANT_DETAILS", showMobile);
        if (errors)
        {
            // A name of one letter, a short number and no occupation, then Next.
            AfterStart.On(dialog.SceneObject, () =>
            {
                dialog.applicantDetails!.applicantName!.Content = "M";
                dialog.applicantDetails.phoneNumber!.Content = "1234";
                dialog.BTNNextClicked();
            });
        }
        return dialog;
    }

    /// <summary>The second page as a parent reaches it, with its back button.</summary>
    public static Dialog ChildrenPage(bool errors)
    {
        var record = new Record { applicantName = "陳美玲", phoneNumber = "91234567", occupation = Record.Parent, childrenName = errors ? "明" : "陳小明" };
        var dialog = Open(record, "KEY_REGISTER_APPLICANT_DETAILS", showMobile: true);
        AfterStart.On(dialog.SceneObject, () =>
        {
            dialog.BTNNextClicked();
            // The second page starts when it first shows; its Next comes a frame later, as a person's would.
            if (errors) AfterStart.On(dialog.SceneObject, dialog.BTNNextClicked);
        });
        return dialog;
    }

    public static Dialog EditQuestionnaire() =>
        Open(new Record { applicantName = "陳美玲", phoneNumber = "91234567", occupation = Record.Teacher }, "KEY_CHANGE_QUESTIONNAIRE_INFO", showMobile: true, closable: true);

    /// <summary>The panel without a page behind it: the web view is the desktop's browser, which the picture does not show.</summary>
    public static Dialog AnalyticForm()
    {
        var dialog = new AnalyticFormDialogBuilder().Create();
        dialog.Enabled = false;
        dialog.Show();
        return dialog;
    }
}
