/*
 * Gives the question types a shared base that carries their id.
 */
namespace Chirpwell.Lesson;

public class Question
{
    public string? id;
}
