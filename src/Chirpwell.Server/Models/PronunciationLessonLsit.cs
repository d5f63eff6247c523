namespace Chirpwell.Server.Models;

/// <summary>The two groups of pronunciation lessons (the type's name is spelled so).</summary>
public sealed record PronunciationLessonLsit(List<PronunciationLessonMetaData> consonants, List<PronunciationLessonMetaData> syllableCoda);
