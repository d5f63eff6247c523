namespace Engine.Platform;

/// <summary>
/// The app-wide preference store: "preferences.json" in the data folder. Tests and hosts can
/// put a store of their own in place with <see cref="Use"/>.
/// </summary>
public static class Preferences
{
    public const string FileName = "preferences.json";

    private static readonly object Gate = new();
    private static PreferenceStore? _store;
    private static bool _chosen;

    static Preferences()
    {
        // A default store made before the host moved the data folder must not stay in the old one.
        DataFolder.Moved += () =>
        {
            lock (Gate)
                if (!_chosen) _store = null;
        };
    }

    public static PreferenceStore Store
    {
        get
        {
            lock (Gate) return _store ??= new PreferenceStore(DataFolder.Join(FileName));
        }
    }

    /// <summary>Replaces the store; null goes back to the default one in the data folder.</summary>
    public static void Use(PreferenceStore? store)
    {
        lock (Gate)
        {
            _store = store;
            _chosen = store != null;
        }
    }

    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static bool Save() => Store.Save();
}
