using Engine.Core;
using Engine.Platform;
using Engine.UI;

/// <summary>Shows "v" and the app's version on its text element, marked " (dev)" in a development build.</summary>
public sealed class VersionText : Component
{
    protected override void Start()
    {
        var text = GetComponent<Text>();
        if (text == null) return;
        text.Content = "v" + AppInfo.Version + (AppInfo.IsDevelopmentBuild ? " (dev)" : "");
    }
}
