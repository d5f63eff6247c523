namespace Chirpwell.Server.Data;

/// <summary>One stored app survey answer.</summary>
public sealed record AppSurveyRow(int Q1Rating, int Q2Rating, string? OtherSuggestion, long CreatedAt);
