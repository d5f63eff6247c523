namespace Chirpwell.Server.Models;

/// <summary>The caller's best stars on each exercise of one pronunciation lesson.</summary>
public sealed record ExerciseStars(int words, int vocabularies, int sentences, int stories, int challenge);
