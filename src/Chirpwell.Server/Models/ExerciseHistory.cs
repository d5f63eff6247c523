namespace Chirpwell.Server.Models;

/// <summary>Answer of "/chirpwell/exercise_history": ended exercises per type, newest first.</summary>
public sealed record ExerciseHistory(
    List<ExerciseHistoryRecords> vocabularies,
    List<ExerciseHistoryRecords> words,
    List<ExerciseHistoryRecords> sentences,
    List<ExerciseHistoryRecords> challenge,
    List<ExerciseHistoryRecords> stories);
