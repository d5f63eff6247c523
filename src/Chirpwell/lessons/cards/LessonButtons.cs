using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;

/// <summary>The big, colour-coded buttons of the lesson screens: an icon on the left and a label beside it.</summary>
internal static class LessonButtons
{
    public static readonly ButtonStyle Listen = new(Color.FromHex("#2F8FC6"), Color.FromHex("#247AAB"), Color.White);
    public static readonly ButtonStyle Record = new(Color.FromHex("#D9485A"), Color.FromHex("#BC3A4B"), Color.White);
    public static readonly ButtonStyle Playback = new(Color.FromHex("#3E9E48"), Color.FromHex("#33863C"), Color.White);

    /// <summary>A pill button whose label leaves room for icons at its left.</summary>
    public static (Button Button, Text Label) WithIcon(SceneObject parent, string name, ButtonStyle style, Vector2 size)
    {
        var button = ThemedUi.Button(parent, name, "", style, size);
        var label = button.Caption();
        label.Transform.Stretch(size.Y * 0.85f, 8, 28, 8);
        return (button, label);
    }

    /// <summary>A text glyph as an icon, centred in the icon place of the button.</summary>
    public static SceneObject Glyph(Button button, string name, string glyph, float size)
    {
        var text = ThemedUi.Label(button.SceneObject, name, glyph, size, Color.White, bold: true);
        text.Wrap = false;
        Place(button, text.SceneObject, new Vector2(size * 1.4f, size * 1.4f));
        return text.SceneObject;
    }

    /// <summary>A round or square white shape as an icon.</summary>
    public static SceneObject Shape(Button button, string name, float size, float radius)
    {
        var shape = ThemedUi.Panel(button.SceneObject, name, Color.White, radius);
        Place(button, shape.SceneObject, new Vector2(size, size));
        return shape.SceneObject;
    }

    private static void Place(Button button, SceneObject icon, Vector2 size)
    {
        var height = button.Transform.SizeDelta.Y;
        icon.Transform.Place(Anchors.Left, new Vector2(height * 0.5f, 0), size, pivot: Anchors.Center);
    }
}
