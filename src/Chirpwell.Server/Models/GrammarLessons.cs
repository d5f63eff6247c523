namespace Chirpwell.Server.Models;

/// <summary>Answer of "/chirpwell/grammar_lesson".</summary>
public sealed record GrammarLessons(HowToPlay howToPlay, List<LessonMetaData> lessons, List<string> suggestedLessonIDs);
