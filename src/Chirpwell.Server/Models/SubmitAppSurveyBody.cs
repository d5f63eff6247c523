/*
 * Carries the survey answers; nullable ratings keep an unanswered question apart from a rating of
 * 0.
 */
namespace Chirpwell.Server.Models;

/// <summary>Body of "/chirpwell/submitAppSurvey".</summary>
public sealed class SubmitAppSurveyBody
{
    public int? q1Rating { get; set; }
    public int? q2Rating { get; set; }
    public string? otherSuggestion { get; set; }
}
