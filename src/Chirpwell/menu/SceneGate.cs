using Engine.Scenes;
using SDK.Log;

/// <summary>
/// Opens the screens other parts of the app provide, by name. A name that no screen is registered
/// under is a fault of the build: it is logged and nothing is loaded, so the current screen stays usable.
/// </summary>
public static class SceneGate
{
    /// <summary>Loads the scene in place of the current one; false when there is no such scene.</summary>
    public static bool Load(string name)
    {
        if (!Registered(name)) return false;
        AppScenes.Load(name);
        return true;
    }

    /// <summary>Loads the scene on top of the current one, which stays underneath.</summary>
    public static bool LoadOnTop(string name)
    {
        if (!Registered(name)) return false;
        SceneManager.LoadSceneAsync(name, LoadSceneMode.Additive);
        return true;
    }

    private static bool Registered(string name)
    {
        if (SceneManager.IsRegistered(name)) return true;
        LogManager.Log("No screen is registered as " + name, LogLevel.Error);
        return false;
    }
}
