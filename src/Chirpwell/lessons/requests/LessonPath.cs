namespace Chirpwell.Lesson;

/// <summary>Builds detail paths: a lesson id is one escaped path segment, so it cannot reach another endpoint.</summary>
internal static class LessonPath
{
    public static string Of(string prefix, string? lessonId) => prefix + Uri.EscapeDataString(lessonId ?? "");
}
