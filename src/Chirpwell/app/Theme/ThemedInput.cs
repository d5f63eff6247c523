using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Text;
using Engine.UI;
using SDK.Localization;

namespace Chirpwell.UI;

/// <summary>The app's text fields and the focusable buttons around them, in the theme.</summary>
public static class ThemedInput
{
    public static readonly Color FieldEdge = Theme.PanelEdge;
    public static readonly Color Placeholder = Color.FromHex("#A8917F");

    /// <summary>Error lines: a warm red deep enough to read on the light card.</summary>
    public static readonly Color ErrorInk = Color.FromHex("#C23A48");

    /// <summary>
    /// A large rounded field with a soft edge; its hint text comes from the table by
    /// <paramref name="placeholderKey"/> and shows while the field is empty.
    /// </summary>
    public static InputField Field(SceneObject parent, string name, string placeholderKey, Vector2 size,
        InputContentType contentType = InputContentType.Standard)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.SizeDelta = size;
        var edge = obj.AddComponent<Image>();
        edge.Color = FieldEdge;
        edge.CornerRadius = 28;
        var face = ThemedUi.Panel(obj, "Face", Color.White, 25);
        face.Transform.Stretch(3, 3, 3, 3);
        var clip = new SceneObject("Clip", obj);
        clip.Transform.Stretch(32, 6, 32, 6);
        clip.AddComponent<RectMask>();
        var field = obj.AddComponent<InputField>();
        field.TargetGraphic = edge;
        field.Colors = new ColorBlock(FieldEdge, Theme.Primary, Theme.Primary, Theme.Disabled);
        field.ContentType = contentType;
        field.CaretColor = Theme.Ink;
        field.CaretWidth = 4;
        var text = ThemedUi.Label(clip, "Text", "", Theme.BodySize, Theme.Ink, TextAlignment.MiddleLeft);
        text.Transform.Stretch();
        text.Wrap = false;
        var hint = ThemedUi.Label(clip, "Placeholder", "", Theme.BodySize, Placeholder, TextAlignment.MiddleLeft);
        hint.Transform.Stretch();
        hint.FitOnOneLine(28);
        hint.AddComponent<LocalizedText>().Key = placeholderKey;
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>
    /// A themed button that Tab reaches and Enter presses, with a ring that shows the keyboard is on
    /// it. Its caption comes from the table by <paramref name="labelKey"/>; null leaves it to the caller.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string? labelKey, ButtonStyle style, Vector2 size)
    {
        // The ring sits behind the button, so it shows as a halo around it.
        var ring = ThemedUi.Panel(parent, name + "FocusRing", Theme.Sky, size.Y / 2 + KeyboardButton.RingWidth);
        ring.SceneObject.AddComponent<LayoutIgnore>();
        var button = ThemedUi.Button(parent, name, "", style, size);
        button.SceneObject.AddComponent<KeyboardButton>().focusRing = ring.SceneObject;
        if (labelKey != null) button.Caption().AddComponent<LocalizedText>().Key = labelKey;
        return button;
    }

    /// <summary>
    /// A pill-shaped choice: soft while off, filled in the warm orange while on. Tab reaches it and
    /// Space or Enter chooses it.
    /// </summary>
    public static Toggle Chip(SceneObject parent, string name, string labelKey, Vector2 size, ToggleGroup? group)
    {
        var ring = ThemedUi.Panel(parent, name + "FocusRing", Theme.Sky, size.Y / 2 + KeyboardButton.RingWidth);
        ring.SceneObject.AddComponent<LayoutIgnore>();
        var obj = new SceneObject(name, parent);
        obj.Transform.SizeDelta = size;
        var off = obj.AddComponent<Image>();
        off.Color = Theme.Secondary;
        off.CornerRadius = size.Y / 2;
        var on = ThemedUi.Panel(obj, "On", Theme.Primary, size.Y / 2);
        on.Transform.Stretch();
        var label = ChipLabel(obj, labelKey);
        var toggle = obj.AddComponent<Toggle>();
        toggle.TargetGraphic = off;
        toggle.Colors = new ColorBlock(Color.White, Color.FromHex("#FFF6EA"), Color.FromHex("#F4E4CF"), Theme.Disabled);
        toggle.Graphic = on.SceneObject;
        toggle.Group = group;
        toggle.SetIsOnWithoutNotify(false);
        var colours = obj.AddComponent<ToggleLabelColor>();
        (colours.toggle, colours.label, colours.onColor, colours.offColor) = (toggle, label, Theme.OnPrimary, Theme.OnSecondary);
        obj.AddComponent<KeyboardButton>().focusRing = ring.SceneObject;
        return toggle;
    }

    private static Text ChipLabel(SceneObject parent, string key)
    {
        var label = ThemedUi.Label(parent, "Label", "", Theme.BodySize, Theme.OnSecondary, bold: true);
        label.Transform.Stretch(20, 6, 20, 6);
        label.FitOnOneLine(24);
        label.AddComponent<LocalizedText>().Key = key;
        return label;
    }
}
