/*
 * Holds one grammar lesson with its questions; the list can be filled but not replaced.
 */
namespace Chirpwell.Lesson;

public class GrammarLesson : LessonBase
{
    public int lessonStars;
    public int sortingOrder;
    public string? videoURL;
    public string? videoDescription;
    public readonly List<GrammarQuestion> questions = new();
    public int colorCode;
}
