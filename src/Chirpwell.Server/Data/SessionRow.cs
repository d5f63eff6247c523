namespace Chirpwell.Server.Data;

/// <summary>One exercise run of one user.</summary>
public sealed record SessionRow(string Id, string UserId, string LessonId, string Exercise, int TotalQuestions, long? EndedAt, int? Stars);
