/*
 * Splits the pronunciation lesson entries into two lists, both empty at first.
 */
namespace Chirpwell.Lesson;

public class PronunciationLessonLsit
{
    public List<PronunciationLessonMetaData> consonants = new();
    public List<PronunciationLessonMetaData> syllableCoda = new();
}
