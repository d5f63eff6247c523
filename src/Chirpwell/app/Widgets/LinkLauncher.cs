using Engine.Core;
using Engine.Platform;
using Engine.UI;

/// <summary>Opens a web page in the system's browser when its button is pressed.</summary>
public sealed class LinkLauncher : Component
{
    public string? iosURL;
    public string? aosURL;

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(() => SystemBrowser.Open(aosURL));
}
