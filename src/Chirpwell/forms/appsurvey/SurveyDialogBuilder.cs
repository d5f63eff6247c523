/*
 * Creates the survey dialog through SettingsTemplates, which gets the template's name from here.
 */
using SDK.UI;

namespace Chirpwell.AppSurvey;

public sealed class SurveyDialogBuilder : IDialogBuilder<SurveyDialog>
{
    public const string TemplateName = "SurveyDialog";

    public SurveyDialog Create() => SettingsTemplates.Create<SurveyDialog>(TemplateName);
}
