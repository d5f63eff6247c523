namespace Chirpwell.Server.Models;

/// <summary>Answer of "/chirpwell/v2/pronunciation_lesson".</summary>
public sealed record PronunciationLessons(PronunciationLessonLsit lessons, List<string> suggestedLessonIDs);
