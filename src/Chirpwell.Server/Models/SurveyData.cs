namespace Chirpwell.Server.Models;

/// <summary>One published parent questionnaire.</summary>
public sealed record SurveyData(string id, string url, string title, string publish_date);
