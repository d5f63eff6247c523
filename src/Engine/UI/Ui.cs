using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// Ready-made controls for scenes built in code: each call makes the objects and components of one
/// control, friendly defaults included (large rounded buttons, readable sizes), and returns the
/// control's main component. Place the result with the layout extensions or its transform.
/// </summary>
public static class Ui
{
    public static readonly Color ButtonColor = Color.FromHex("#4F8FE8");
    public static readonly Color ButtonTextColor = Color.White;
    public static readonly Color FieldColor = Color.White;
    public static readonly Color FieldBorder = Color.FromHex("#C9D3E0");
    public static readonly Color PlaceholderColor = Color.FromHex("#9AA3AF");

    public static SceneObject Object(string name, SceneObject? parent = null) => new(name, parent);

    /// <summary>A full-canvas object (the root of a scene's screen).</summary>
    public static SceneObject Screen(string name)
    {
        var root = new SceneObject(name);
        root.Transform.Stretch();
        return root;
    }

    public static Image Image(SceneObject parent, string name, Color color, float cornerRadius = 0)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Image Image(SceneObject parent, string name, Sprite sprite, bool preserveAspect = true)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = preserveAspect;
        image.SetNativeSize();
        return image;
    }

    public static Text Label(SceneObject parent, string name, string content, float fontSize = 36,
        Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var text = new SceneObject(name, parent).AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color ?? Text.DefaultColor;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A rounded button with a centred label (child "Label"); the click listener is optional.</summary>
    public static Button Button(SceneObject parent, string name, string label, Action? onClick = null,
        float width = 320, float height = 110, Color? color = null, float fontSize = 40)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Size = new Vector2(width, height);
        var background = obj.AddComponent<Image>();
        background.Color = color ?? ButtonColor;
        background.CornerRadius = MathF.Min(height / 2, 32);
        var button = obj.AddComponent<Button>();
        var text = Label(obj, "Label", label, fontSize, ButtonTextColor);
        text.SceneObject.Fill(16, 8, 16, 8);
        text.Bold = true;
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A single-line text field with a placeholder; children "Text" and "Placeholder".</summary>
    public static InputField InputField(SceneObject parent, string name, string placeholder = "",
        float width = 640, float height = 96, float fontSize = 40)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Size = new Vector2(width, height);
        var background = obj.AddComponent<Image>();
        background.Color = FieldColor;
        background.CornerRadius = 18;
        obj.AddComponent<RectMask>();
        var field = obj.AddComponent<InputField>();
        var text = Label(obj, "Text", "", fontSize, Text.DefaultColor, TextAlignment.MiddleLeft);
        text.SceneObject.Fill(24, 8, 24, 8);
        var hint = Label(obj, "Placeholder", placeholder, fontSize, PlaceholderColor, TextAlignment.MiddleLeft);
        hint.SceneObject.Fill(24, 8, 24, 8);
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>A toggle: a rounded box (child "Box") with a check mark ("Box/Check") and a label ("Label").</summary>
    public static Toggle Toggle(SceneObject parent, string name, string label, bool isOn = false, float fontSize = 36)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Size = new Vector2(420, 80);
        var hit = obj.AddComponent<Image>();
        hit.Color = Color.Clear;
        var box = Image(obj, "Box", FieldColor, 14);
        box.SceneObject.Place(Anchors.Left, 0, 0, 64, 64);
        var check = Image(box.SceneObject, "Check", ButtonColor, 10);
        check.SceneObject.Fill(12, 12, 12, 12);
        check.RaycastTarget = false;
        var text = Label(obj, "Label", label, fontSize, Text.DefaultColor, TextAlignment.MiddleLeft);
        text.SceneObject.Fill(84, 0, 0, 0);
        var toggle = obj.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = check.SceneObject;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A clipped scroll view with a content object ("Viewport/Content") anchored at the top-left.</summary>
    public static ScrollView ScrollView(SceneObject parent, string name, float width, float height, bool vertical = true)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Size = new Vector2(width, height);
        var hit = obj.AddComponent<Image>();
        hit.Color = Color.Clear;
        var viewport = new SceneObject("Viewport", obj).Fill();
        viewport.AddComponent<RectMask>();
        var content = new SceneObject("Content", viewport);
        content.Transform.Place(Anchors.TopLeft, Vector2.Zero, new Vector2(width, height));
        var scroll = obj.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Vertical = vertical;
        scroll.Horizontal = !vertical;
        return scroll;
    }

    /// <summary>A paged horizontal view; add pages as children of <c>ScrollArea.Content</c>, then <see cref="PagedScrollView.RefreshPages"/>.</summary>
    public static PagedScrollView PagedScrollView(SceneObject parent, string name, float width, float height)
    {
        var scroll = ScrollView(parent, name, width, height, vertical: false);
        return scroll.SceneObject.AddComponent<PagedScrollView>();
    }
}
