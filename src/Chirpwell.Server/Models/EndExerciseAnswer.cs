namespace Chirpwell.Server.Models;

/// <summary>Answer of "/chirpwell/endExercise": the stars awarded.</summary>
public sealed record EndExerciseAnswer(int score);
