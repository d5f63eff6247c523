namespace Chirpwell.Lesson;

public static class LessonManagerFactory
{
    private static LessonManager? manager;

    /// <summary>The instance that holds the current exercise state, created on first use. Main thread only.</summary>
    public static ILessonManager GetManager() => manager ??= new LessonManager();
}
