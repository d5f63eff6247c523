using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Text;
using Engine.UI;

namespace Chirpwell.UI;

/// <summary>Makes the app's building blocks in its theme: rounded panels, labels and big rounded buttons.</summary>
public static class ThemedUi
{
    /// <summary>A full-screen object under the parent (or a new root of the scene being built).</summary>
    public static SceneObject FullScreen(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Stretch();
        return obj;
    }

    /// <summary>A rounded, filled rectangle.</summary>
    public static Image Panel(SceneObject parent, string name, Color color, float radius = Theme.PanelRadius)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>A soft shadow under a panel of the given size, nudged down a little.</summary>
    public static Image Shadow(SceneObject parent, Vector2 size, float radius)
    {
        var shadow = Panel(parent, "Shadow", Theme.Shadow, radius);
        shadow.RaycastTarget = false;
        shadow.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, Theme.ShadowOffset), size);
        return shadow;
    }

    public static Text Label(SceneObject parent, string name, string content, float size, Color color,
        TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        var text = new SceneObject(name, parent).AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// A big pill-shaped button with a centred label as its child text, and a soft tap when pressed. Labels shrink to fit
    /// rather than spill out when a translation is long.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string label, ButtonStyle style, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.SizeDelta = size;
        var fill = obj.AddComponent<Image>();
        fill.Color = Color.White;
        fill.CornerRadius = size.Y / 2;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = fill;
        button.Colors = new ColorBlock(style.Fill, Color.Lerp(style.Fill, Color.White, 0.12f), style.Pressed, Theme.Disabled);
        var caption = Label(obj, "Label", label, Theme.ButtonTextSize, style.Label, bold: true);
        caption.Transform.Stretch(24, 8, 24, 8);
        caption.Wrap = false;
        caption.BestFit = true;
        caption.MinSize = 24;
        caption.MaxSize = (int)Theme.ButtonTextSize;
        obj.AddComponent<AudioButton>().audioOnClick = ThemeSounds.Tap;
        return button;
    }
}
