namespace Chirpwell.Server.Models;

/// <summary>One ended exercise in the history; <c>stars</c> and <c>lessonID</c> feed the progress charts.</summary>
public sealed record ExerciseHistoryRecords(string date, string? title, string? tag, int correctCount, int wrongCount, int unratedCount,
    int stars, string lessonID, string sessionID);
