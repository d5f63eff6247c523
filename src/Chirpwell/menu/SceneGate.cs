using Engine.Scenes;

/// <summary>
/// Opens the screens other parts of the app provide, by name. A screen that is not in this build
/// yet gets a friendly note instead of a failed load.
/// </summary>
public static class SceneGate
{
    /// <summary>Loads the scene in place of the current one; false (and the note shown) when it is not available.</summary>
    public static bool Load(string name)
    {
        if (!SceneManager.IsRegistered(name))
        {
            MenuMessages.ShowComingSoon();
            return false;
        }
        AppScenes.Load(name);
        return true;
    }

    /// <summary>Loads the scene on top of the current one, which stays underneath.</summary>
    public static bool LoadOnTop(string name)
    {
        if (!SceneManager.IsRegistered(name))
        {
            MenuMessages.ShowComingSoon();
            return false;
        }
        SceneManager.LoadSceneAsync(name, LoadSceneMode.Additive);
        return true;
    }
}
