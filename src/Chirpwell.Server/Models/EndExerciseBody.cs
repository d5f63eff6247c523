/*
 * Names the session to end; the id is null when omitted.
 */
namespace Chirpwell.Server.Models;

/// <summary>Body of "/chirpwell/endExercise".</summary>
public sealed class EndExerciseBody
{
    public string? userExerciseID { get; set; }
}
