namespace Chirpwell.Server.Models;

/// <summary>Answer of "/chirpwell/exercise_mastery": the latest marks of each lesson's exercises.</summary>
public sealed record ExerciseMastery(List<ExerciseMasteryRecord> records);
