namespace Chirpwell.Lesson;

public class LanguageTransformLesson : LessonBase
{
    public int lessonStars;
    public int sortingOrder;
    public string? videoURL;
    public string? videoDescription;

    /// <summary>Fixed at creation and filled in place from the JSON.</summary>
    public readonly List<LanguageTransformQuestion> questions = new();

    public int colorCode;
}
