namespace Chirpwell.Server.Data;

/// <summary>The score of one question in an exercise run.</summary>
public sealed record ScoreRow(string QuestionId, bool IsCorrect, int Score);
