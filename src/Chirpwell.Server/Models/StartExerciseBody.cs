using System.Text.Json;

namespace Chirpwell.Server.Models;

/// <summary>Body of "/chirpwell/startExercise"; the lesson copy the app sends is not trusted.</summary>
public sealed class StartExerciseBody
{
    public string? lessonID { get; set; }
    public string? exercise { get; set; }
    public JsonElement? lesson { get; set; }
}
