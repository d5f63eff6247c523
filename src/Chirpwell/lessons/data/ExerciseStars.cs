/*
 * Holds one star count per pronunciation exercise type, each starting at zero.
 */
namespace Chirpwell.Lesson;

public class ExerciseStars
{
    public int words;
    public int vocabularies;
    public int sentences;
    public int stories;
    public int challenge;
}
