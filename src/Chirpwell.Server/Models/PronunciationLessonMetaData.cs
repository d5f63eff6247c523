namespace Chirpwell.Server.Models;

/// <summary>A pronunciation lesson in the list.</summary>
public sealed record PronunciationLessonMetaData(
    string id,
    string? title,
    string? tag,
    int lessonStars,
    int sortingOrder,
    string? videoURL,
    string? videoDescription,
    int colorCode,
    bool isSuggested);
