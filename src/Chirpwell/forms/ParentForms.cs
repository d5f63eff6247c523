using Chirpwell.AnalyticForm;
using Chirpwell.Questionnaire;

/// <summary>The questionnaire and the analytic form as the start-up and the sign-in see to them.</summary>
public sealed class ParentForms : IStartUpForms
{
    public async Task<bool> HasQuestionnaire() =>
        await QuestionnaireManagerFactory.GetManager().GetQuestionnaire() != null;

    public async Task<bool> IsAnalyticFormExpired() =>
        (await AnalyticFormManagerFactory.GetManager().GetLastAnalyticFormDetails())?.formExpired == true;

    /// <summary>Closed once sent, so nothing is left under what comes next.</summary>
    public void ShowQuestionnaireDialog(string titleText, bool showMobile, Action onSubmitted)
    {
        var dialog = new QuestionnaireDialogBuilder().SetTitle(titleText).SetShowMobile(showMobile).Create();
        dialog.OnQuestionnaireSubmitted += () =>
        {
            dialog.Close();
            onSubmitted();
        };
        dialog.Show();
    }

    /// <summary>Sent or put off, the sequence goes on; put off, the form stays due and is asked for again next time.</summary>
    public void ShowAnalyticFormDialog(Action onDone)
    {
        var dialog = new AnalyticFormDialogBuilder().Create();
        dialog.onAnalyticFormSubmitted += d =>
        {
            d.Close();
            onDone();
        };
        dialog.onAnalyticFormCancelled += onDone;
        dialog.Show();
    }
}
