using Engine.Core;

/// <summary>Hides its object on platforms it is not meant for. This app runs as the Android build ("aos").</summary>
public sealed class ActivePlatform : Component
{
    public bool iOS;
    public bool android;

    protected override void Start()
    {
        if (!android) SceneObject.SetActive(false);
    }
}
