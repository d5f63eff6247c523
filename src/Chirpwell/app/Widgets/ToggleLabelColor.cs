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

    // A toggle turns on a press or in a callback, in frames that run anyway.
    protected override bool NeedsFrames => false;

    public override void LateUpdate(float deltaTime)
    {
        if (toggle != null && label != null) label.Color = toggle.IsOn ? onColor : offColor;
    }
}
