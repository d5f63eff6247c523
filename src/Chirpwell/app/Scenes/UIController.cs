using Engine.Core;

/// <summary>The scene component for a scene's main canvas; the one that started last is <see cref="SceneInstance"/>.</summary>
public class UIController : Component
{
    public SceneObject? mainCanvas;

    public static UIController? SceneInstance { get; private set; }

    public SceneObject? MainCanvas => mainCanvas;

    protected override void Start() => SceneInstance = this;
}
