/*
 * Groups the grammar lesson entries with their shared instructions and the suggested ids.
 */
namespace Chirpwell.Lesson;

public class GrammarLessons
{
    public HowToPlay? howToPlay;
    public List<GrammarLessonMetaData> lessons = new();
    public List<string> suggestedLessonIDs = new();
}
