namespace Chirpwell.Server.Models;

/// <summary>Answer of "/chirpwell/app_survey".</summary>
public sealed record SurveyResponse(AppSurvey? survey, bool canTakeAnotherSurvey);
