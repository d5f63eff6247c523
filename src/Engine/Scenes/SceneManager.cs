using Engine.Core;

namespace Engine.Scenes;

/// <summary>
/// Scenes by name. A scene is registered once with a builder that lays it out in code; loading
/// runs the builder on a fresh scene. Loads asked for during a frame happen at its end, after the
/// frame's destroys, so the handler that asked finishes on an intact scene.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action<Scene>> Builders = new();

    /// <summary>Raised after a scene has been built, with how it was loaded.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Raised after a scene's objects have been destroyed.</summary>
    public static event Action<Scene>? SceneUnloaded;

    private static SceneSystem Scenes => (EngineLoop.Current ?? throw new InvalidOperationException("No engine loop is running")).Scenes;

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public static void Register(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        lock (Builders) Builders[name] = builder;
    }

    public static bool IsRegistered(string name)
    {
        lock (Builders) return Builders.ContainsKey(name);
    }

    /// <summary>The names of the registered scenes, in alphabetical order.</summary>
    public static IReadOnlyList<string> RegisteredNames
    {
        get
        {
            lock (Builders) return Builders.Keys.Order(StringComparer.Ordinal).ToList();
        }
    }

    internal static Action<Scene>? BuilderOf(string name)
    {
        lock (Builders) return Builders.GetValueOrDefault(name);
    }

    /// <summary>Loads now when called between frames, else at the end of the current frame.</summary>
    /// <exception cref="ArgumentException">No scene of that name is registered.</exception>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.Load(name, mode, async: false);

    /// <summary>Loads on a later frame; the operation completes when the scene is built.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.Load(name, mode, async: true);

    /// <summary>Unloads an additive scene on a later frame. The last loaded scene cannot be unloaded.</summary>
    public static SceneLoadOperation UnloadSceneAsync(string name) => Scenes.Unload(name);

    /// <summary>Unloads now between frames, else at the end of the current frame.</summary>
    public static void UnloadScene(string name) => Scenes.Unload(name, immediateWhenIdle: true);

    public static Scene GetActiveScene() => Scenes.Active;

    public static Scene? GetSceneByName(string name) => Scenes.Loaded.FirstOrDefault(s => s.Name == name);

    public static IReadOnlyList<Scene> LoadedScenes => Scenes.Loaded;

    internal static void RaiseLoaded(Scene scene, LoadSceneMode mode) => SceneLoaded?.Invoke(scene, mode);
    internal static void RaiseUnloaded(Scene scene) => SceneUnloaded?.Invoke(scene);
}
