namespace Chirpwell.Lesson;

/// <summary>Builds detail paths: a lesson id is one escaped path segment, so it cannot reach another endpoint.</summary>
internal static class LessonPath
{
    public static string Of(string prefix, string? lessonId) => prefix + Uri.EscapeDataString(lessonId ?? "");

    /// <summary>
    /// False for ids that no escaping keeps as a segment of their own: an empty id leaves the list
    /// address, and addresses drop "." and ".." segments (escaped or not) on the way out.
    /// </summary>
    public static bool NamesOneLesson(string? lessonId) => !string.IsNullOrEmpty(lessonId) && lessonId is not ("." or "..");
}
