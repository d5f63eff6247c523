namespace Chirpwell.Server.Data;

/// <summary>The latest marks of one lesson's exercise: how many there are in the window and how many were right.</summary>
public sealed record MasteryRow(string LessonId, string Exercise, int Attempts, int Right);
