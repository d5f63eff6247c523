/*
 * Supplies the language-transform page with its lesson entries, shared instructions and suggested
 * ids.
 */
namespace Chirpwell.Lesson;

public class LanguageTransformLessons
{
    public HowToPlay? howToPlay;
    public List<LanguageTransformLessonMetaData> lessons = new();
    public List<string> suggestedLessonIDs = new();
}
