namespace Chirpwell.Server.Models;

/// <summary>One ended exercise in the history.</summary>
public sealed record ExerciseHistoryRecords(string date, string? title, string? tag, int correctCount, int wrongCount, int unratedCount);
