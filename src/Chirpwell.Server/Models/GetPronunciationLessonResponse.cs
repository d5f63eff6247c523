using System.Text.Json.Nodes;

namespace Chirpwell.Server.Models;

/// <summary>Answer of "/chirpwell/pronunciation_lesson/{id}".</summary>
public sealed record GetPronunciationLessonResponse(JsonObject lesson, ExerciseStars exerciseStars);
