/*
 * Adds a picture, two sounds, text, a flag and a sort position to a question's id.
 */
namespace Chirpwell.Lesson;

public class LanguageTransformQuestion : Question
{
    public Resource? photo;
    public Resource? audio_cantonese;
    public Resource? audio_written;
    public string? text;
    public bool correntAnswer;
    public int sortingOrder;
}
