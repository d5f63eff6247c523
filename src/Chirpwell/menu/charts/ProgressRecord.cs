namespace Chirpwell.Lesson;

/// <summary>One ended exercise as the progress charts read it from the history.</summary>
public sealed record ProgressRecord(string ExerciseType, DateTime Date, int Stars, string LessonId, string? LessonTitle, int Correct, int Wrong);
