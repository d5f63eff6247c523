using Engine.Platform;

/// <summary>Which lesson kinds have had their how-to-play shown: read from the preference store once per run, then kept in memory.</summary>
public static class HowToPlayHelper
{
    public const string PREFS_KEY = "HowToPlayReaded";

    private static List<string>? mReadedLessons;

    public static bool IsReaded(string? lessonName)
    {
        if (string.IsNullOrEmpty(lessonName)) return false;
        InitList();
        return mReadedLessons!.Contains(lessonName);
    }

    public static void SetReaded(string? lessonName)
    {
        if (string.IsNullOrEmpty(lessonName) || IsReaded(lessonName)) return;
        mReadedLessons!.Add(lessonName);
        Preferences.SetString(PREFS_KEY, string.Join(",", mReadedLessons));
        Preferences.Save();
    }

    /// <summary>Forgets what was read from the store, as a new run of the app would.</summary>
    internal static void ResetForNewRun() => mReadedLessons = null;

    private static void InitList() => mReadedLessons ??= Preferences.GetString(PREFS_KEY, "").Split(',').ToList();
}
