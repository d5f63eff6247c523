namespace Chirpwell.Server.Data;

/// <summary>One ended exercise run with its counts, for the history.</summary>
public sealed record HistoryRow(string SessionId, string Exercise, string LessonId, long EndedAt, int Correct, int Wrong, int Unrated, int Stars);
