/*
 * Pairs the grouped lesson lists, which may be null, with the suggested ids.
 */
namespace Chirpwell.Lesson;

public class PronunciationLessons
{
    public PronunciationLessonLsit? lessons;
    public List<string> suggestedLessonIDs = new();
}
