namespace Chirpwell.Server.Models;

/// <summary>Answer of "/chirpwell/admin/questionnaire_url".</summary>
public sealed record SurveyList(List<SurveyData> questionnaireURLs);
