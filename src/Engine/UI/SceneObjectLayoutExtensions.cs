using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Fluent placing and configuring of objects while a scene is built in code.</summary>
public static class SceneObjectLayoutExtensions
{
    /// <summary>Anchors the object at a point of its parent (pivot at the same point), offset by <paramref name="x"/>, <paramref name="y"/>.</summary>
    public static SceneObject Place(this SceneObject obj, Vector2 anchor, float x, float y, float width, float height)
    {
        obj.Transform.Place(anchor, new Vector2(x, y), new Vector2(width, height));
        return obj;
    }

    /// <summary>Centred in the parent, offset by <paramref name="x"/>, <paramref name="y"/>.</summary>
    public static SceneObject Centered(this SceneObject obj, float width, float height, float x = 0, float y = 0) =>
        obj.Place(Anchors.Center, x, y, width, height);

    /// <summary>Fills the parent minus the margins.</summary>
    public static SceneObject Fill(this SceneObject obj, float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        obj.Transform.Stretch(left, top, right, bottom);
        return obj;
    }

    public static SceneObject Size(this SceneObject obj, float width, float height)
    {
        obj.Transform.Size = new Vector2(width, height);
        return obj;
    }

    public static SceneObject Move(this SceneObject obj, float x, float y)
    {
        obj.Transform.AnchoredPosition = new Vector2(x, y);
        return obj;
    }

    public static SceneObject Active(this SceneObject obj, bool active)
    {
        obj.SetActive(active);
        return obj;
    }

    /// <summary>Adds a component and configures it.</summary>
    public static SceneObject With<T>(this SceneObject obj, Action<T>? configure = null) where T : Component, new()
    {
        var c = obj.AddComponent<T>();
        configure?.Invoke(c);
        return obj;
    }

    /// <summary>Adds a child and lets the caller build it.</summary>
    public static SceneObject Child(this SceneObject obj, string name, Action<SceneObject>? build = null)
    {
        var child = new SceneObject(name, obj);
        build?.Invoke(child);
        return obj;
    }
}
