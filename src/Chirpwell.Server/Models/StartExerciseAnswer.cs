namespace Chirpwell.Server.Models;

/// <summary>Answer of "/chirpwell/startExercise": the new session's id.</summary>
public sealed record StartExerciseAnswer(string id);
