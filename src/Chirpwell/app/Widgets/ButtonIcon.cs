using Engine.Core;

/// <summary>A button whose picture is one of several icons, switched by index.</summary>
public sealed class ButtonIcon : Component
{
    public int defaultIndex;
    public SceneObject?[] icons = [];

    protected override void Start() => SetIcon(defaultIndex);

    /// <summary>Shows the icon at <paramref name="index"/> only; an index outside the list hides them all.</summary>
    public void SetIcon(int index)
    {
        for (var i = 0; i < icons.Length; i++)
            icons[i]?.SetActive(i == index);
    }
}
