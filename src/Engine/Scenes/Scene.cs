using Engine.Core;

namespace Engine.Scenes;

/// <summary>A loaded scene: a name and its root objects, drawn in order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    public string Name { get; }
    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// <summary>The roots, walked without allocating (every frame gathers them).</summary>
    internal ListView<SceneObject> Roots => new(_roots);

    internal Scene(string name) => Name = name;

    internal void AddRoot(SceneObject root, int index)
    {
        root.AssignScene(this);
        if (index < 0 || index > _roots.Count) _roots.Add(root);
        else _roots.Insert(index, root);
    }

    internal void RemoveRoot(SceneObject root) => _roots.Remove(root);
    internal int IndexOfRoot(SceneObject root) => _roots.IndexOf(root);

    internal void MoveRoot(SceneObject root, int index)
    {
        _roots.Remove(root);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), root);
    }

    public override string ToString() => Name;
}
