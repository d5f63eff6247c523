/*
 * Carries the star count of an exercise session, fixed at construction.
 */
namespace Chirpwell.Lesson;

public class ExerciseSessionResult
{
    public ExerciseSessionResult(int stars)
    {
        this.stars = stars;
    }

    public int stars { get; }
}
