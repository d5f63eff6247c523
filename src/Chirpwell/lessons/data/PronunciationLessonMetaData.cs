/*
 * Describes one pronunciation lesson for a list, without its questions; isSuggested stays false
 * until something sets it.
 */
namespace Chirpwell.Lesson;

public class PronunciationLessonMetaData
{
    public string? id;
    public string? title;
    public string? tag;
    public int lessonStars;
    public int sortingOrder;
    public string? videoURL;
    public string? videoDescription;
    public int colorCode;
    public bool isSuggested;
}
