/*
 * Gives the lesson types a common id and title, so StartExerciseRequest can take any of them.
 */
namespace Chirpwell.Lesson;

public class LessonBase
{
    public string? id;
    public string? title;
}
