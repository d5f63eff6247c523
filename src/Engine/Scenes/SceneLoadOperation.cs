using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Scenes;

/// <summary>A scene load or unload that completes on a later frame. Yield it in a routine or await it.</summary>
public sealed class SceneLoadOperation : IYieldInstruction
{
    private readonly TaskCompletionSource<Scene?> _done = new(TaskCreationOptions.None);

    public string SceneName { get; }
    public bool IsDone { get; private set; }

    /// <summary>0 until the scene is built, then 1.</summary>
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>The loaded scene (null for an unload or a failed load).</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Raised on the main thread when the operation is done (at once if it already is).</summary>
    public event Action<SceneLoadOperation>? Completed
    {
        add
        {
            if (IsDone) value?.Invoke(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    private Action<SceneLoadOperation>? _completed;

    public bool KeepWaiting => !IsDone;

    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public TaskAwaiter<Scene?> GetAwaiter() => _done.Task.GetAwaiter();

    internal void Finish(Scene? scene)
    {
        Scene = scene;
        IsDone = true;
        _completed?.Invoke(this);
        _completed = null;
        _done.TrySetResult(scene);
    }
}
