namespace Chirpwell.Server.Models;

/// <summary>
/// A language-transform or grammar lesson in its list (the app's LanguageTransformLessonMetaData
/// and GrammarLessonMetaData have the same members).
/// </summary>
public sealed record LessonMetaData(string id, string? title, int lessonStars, int sortingOrder, string? videoURL, string? videoDescription);
