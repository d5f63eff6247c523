namespace Engine.Scenes;

public enum LoadSceneMode
{
    /// <summary>Replaces every loaded scene (objects kept with DontDestroyOnLoad survive).</summary>
    Single,

    /// <summary>Adds the scene on top of those loaded.</summary>
    Additive,
}
