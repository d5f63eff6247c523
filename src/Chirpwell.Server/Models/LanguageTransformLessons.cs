namespace Chirpwell.Server.Models;

/// <summary>Answer of "/chirpwell/language_transform_lesson".</summary>
public sealed record LanguageTransformLessons(HowToPlay howToPlay, List<LessonMetaData> lessons, List<string> suggestedLessonIDs);
