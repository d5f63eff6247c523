/*
 * Carries the result of one question; nullable isCorrect and score keep an omitted value apart
 * from false or 0.
 */
namespace Chirpwell.Server.Models;

/// <summary>Body of "/chirpwell/submitExercise".</summary>
public sealed class SubmitExerciseBody
{
    public string? userExerciseID { get; set; }
    public string? questionID { get; set; }
    public bool? isCorrect { get; set; }
    public int? score { get; set; }
}
