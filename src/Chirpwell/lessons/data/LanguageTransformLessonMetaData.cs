/*
 * Describes one lesson for the language-transform page, which sorts and places it by sortingOrder.
 */
namespace Chirpwell.Lesson;

public class LanguageTransformLessonMetaData
{
    public string? id;
    public string? title;
    public int lessonStars;
    public int sortingOrder;
    public string? videoURL;
    public string? videoDescription;
}
