using Engine.Core;
using Engine.Graphics;
using Engine.UI;

/// <summary>Gives a toggle's one label the colour that reads on its current face.</summary>
public sealed class ToggleLabelColor : Component
{
    public Toggle? toggle;
    public Text? label;
    public Color onColor;
    public Color offColor;

    public override void LateUpdate(float deltaTime)
    {
        if (toggle != null && label != null) label.Color = toggle.IsOn ? onColor : offColor;
    }
}
