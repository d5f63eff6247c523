using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Text;
using Engine.UI;
using SDK.Localization;

namespace Chirpwell.UI;

/// <summary>Makes the app's building blocks in its theme: rounded panels, labels and big rounded buttons.</summary>
public static class ThemedUi
{
    public const float RoundButtonDiameter = 130;

    /// <summary>A full-screen object under the parent (or a new root of the scene being built).</summary>
    public static SceneObject FullScreen(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Stretch();
        return obj;
    }

    /// <summary>
    /// A rounded, filled rectangle. Most panels are decoration and let touches through to what lies
    /// beneath; one that must catch them (a button's face, a card that stops taps reaching the
    /// screen under it) says so with <paramref name="catchesTouches"/>.
    /// </summary>
    public static Image Panel(SceneObject parent, string name, Color color, float radius = Theme.PanelRadius, bool catchesTouches = false)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = catchesTouches;
        return image;
    }

    /// <summary>An image for a picture, a star or another decoration: touches pass through it to what lies beneath.</summary>
    public static Image Picture(SceneObject parent, string name)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A soft shadow under a panel of the given size, nudged down a little.</summary>
    public static Image Shadow(SceneObject parent, Vector2 size, float radius)
    {
        var shadow = Panel(parent, "Shadow", Theme.Shadow, radius);
        shadow.Transform.Place(Anchors.Center, new Vector2(0, Theme.ShadowOffset), size);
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
        caption.FitOnOneLine(24);
        obj.AddComponent<AudioButton>().audioOnClick = ThemeSounds.Tap;
        return button;
    }

    /// <summary>A <see cref="Button(SceneObject, string, string, ButtonStyle, Vector2)"/> whose caption is the table's text for <paramref name="textKey"/>, in the current language.</summary>
    public static Button LocalizedButton(SceneObject parent, string name, string textKey, ButtonStyle style, Vector2 size)
    {
        var button = Button(parent, name, "", style, size);
        button.Caption().AddComponent<LocalizedText>().Key = textKey;
        return button;
    }

    /// <summary>
    /// A round button with a glyph (back, help, close, the arrows beside the cards), anchored at
    /// <paramref name="anchor"/> of the parent; its pivot is the same point unless <paramref name="pivot"/> names another.
    /// </summary>
    public static Button RoundButton(SceneObject parent, string name, string glyph, Vector2 anchor, Vector2 position,
        Vector2? pivot = null, float glyphSize = 64, float diameter = RoundButtonDiameter, ButtonStyle? style = null)
    {
        var size = new Vector2(diameter, diameter);
        var button = Button(parent, name, glyph, style ?? ButtonStyle.Secondary, size);
        button.Transform.Place(anchor, position, size, pivot);
        var glyphText = button.Caption();
        glyphText.Transform.Stretch(4, 0, 4, 8);
        glyphText.FontSize = glyphText.MaxSize = (int)glyphSize;
        return button;
    }

    /// <summary>The caption of a button made by <see cref="Button(SceneObject, string, string, ButtonStyle, Vector2)"/>.</summary>
    public static Text Caption(this Button button) => button.GetComponentInChildren<Text>(includeInactive: true)!;
}
