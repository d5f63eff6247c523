namespace Chirpwell.Server.Models;

/// <summary>A stored app survey answer (note the capital C of CreateTime).</summary>
public sealed record AppSurvey(int q1Rating, int q2Rating, string? otherSuggestion, string CreateTime);
