/// <summary>
/// The two parent forms that the start-up makes sure of before the main menu: the questionnaire
/// about the child and the periodic analytic form.
/// </summary>
public interface IStartUpForms
{
    /// <summary>True when the signed-in parent has filled in the questionnaire.</summary>
    Task<bool> HasQuestionnaire();

    /// <summary>True when the analytic form is due again.</summary>
    Task<bool> IsAnalyticFormExpired();

    /// <summary>Shows the questionnaire; <paramref name="onSubmitted"/> runs once it has been sent.</summary>
    void ShowQuestionnaireDialog(string titleText, bool showMobile, Action onSubmitted);

    /// <summary>Shows the analytic form; <paramref name="onDone"/> runs once it has been sent or put off for later.</summary>
    void ShowAnalyticFormDialog(Action onDone);
}
