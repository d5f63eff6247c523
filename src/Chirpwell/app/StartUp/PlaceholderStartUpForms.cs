/// <summary>Stands in until the questionnaire and analytic form screens exist: both are done, so nothing is shown.</summary>
public sealed class PlaceholderStartUpForms : IStartUpForms
{
    public Task<bool> HasQuestionnaire() => Task.FromResult(true);

    public Task<bool> IsAnalyticFormExpired() => Task.FromResult(false);

    public void ShowQuestionnaireDialog(string titleText, bool showMobile, Action onSubmitted) => onSubmitted();

    public void ShowAnalyticFormDialog(Action onSubmitted) => onSubmitted();
}
