using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Chirpwell.Desktop.Tests.Screens;

/// <summary>
/// Checks the texts of a screen the way a reader would notice their faults: a word broken between
/// its letters, a text spilling out of its box, a line reaching outside its card or crowding its
/// edge, and two texts drawn over each other. Works on the laid-out lines, in canvas pixels. In a
/// scrolling list, lines not wholly inside its viewport are scrolled away, not misplaced: they are
/// left out.
/// </summary>
internal static class TextFit
{
    /// <summary>Lines closer than this to the card's edge look cramped.</summary>
    public const float EdgeMargin = 16;

    public static List<string> Problems(SceneObject root, Rect card)
    {
        var problems = new List<string>();
        var boxes = new List<(Text Text, Rect Box)>();
        foreach (var text in root.GetComponentsInChildren<Text>())
        {
            if (text.Content.Length == 0 || text.Color.A <= 0 || Masked(text)) continue;
            var layout = text.Layout();
            var rect = text.Transform.Rect;
            var name = $"\"{text.PlainText}\" ({text.SceneObject.Name})";
            if (layout.BrokeWords) problems.Add($"{name} breaks a word between its letters");
            if (layout.Width > rect.Width + 1 || layout.Height > rect.Height + 1)
                problems.Add($"{name} needs {layout.Width:0}x{layout.Height:0} but its box is {rect.Width:0}x{rect.Height:0}");
            var inkHeight = layout.LineHeight / text.LineSpacing;
            var viewport = text.SceneObject.GetComponentInParent<RectMask>()?.ClipRect;
            foreach (var line in layout.Lines)
            {
                if (line.Width <= 0) continue;
                var local = new Rect(rect.X + line.Left, rect.Y + line.Y, line.Width, inkHeight);
                var box = ToWorld(local, text.Transform.LocalToWorld);
                if (viewport is { } view && !Inside(box, view, 0)) continue;
                if (!Inside(box, card, EdgeMargin))
                    problems.Add($"{name} line \"{line.Text}\" at {box} is not well inside the card {card}");
                boxes.Add((text, box));
            }
        }
        for (var i = 0; i < boxes.Count; i++)
            for (var j = i + 1; j < boxes.Count; j++)
            {
                if (boxes[i].Text == boxes[j].Text) continue;
                // A highlight laid character on character over its own text reads as one text.
                if (boxes[i].Text.PlainText == boxes[j].Text.PlainText && boxes[i].Box == boxes[j].Box) continue;
                var overlap = boxes[i].Box.Intersect(boxes[j].Box);
                if (overlap.Width > 1 && overlap.Height > 1)
                    problems.Add($"\"{boxes[i].Text.PlainText}\" and \"{boxes[j].Text.PlainText}\" overlap at {overlap}");
            }
        return problems;
    }

    /// <summary>A text wholly outside the mask of a view around it (a card on another page) is not drawn at all.</summary>
    private static bool Masked(Text text)
    {
        var bounds = text.Transform.WorldBounds();
        for (var parent = text.SceneObject.Parent; parent != null; parent = parent.Parent)
        {
            if (parent.GetComponent<RectMask>() is not { } mask) continue;
            var visible = mask.ClipRect.Intersect(bounds);
            if (visible.Width <= 0 || visible.Height <= 0) return true;
        }
        return false;
    }

    private static Rect ToWorld(Rect local, Matrix3x2 toWorld)
    {
        Span<Vector2> corners =
        [
            Vector2.Transform(local.Min, toWorld), Vector2.Transform(new Vector2(local.Right, local.Y), toWorld),
            Vector2.Transform(local.Max, toWorld), Vector2.Transform(new Vector2(local.X, local.Bottom), toWorld),
        ];
        return Rect.Bounding(corners);
    }

    private static bool Inside(Rect box, Rect card, float margin) =>
        box.X >= card.X + margin && box.Y >= card.Y + margin && box.Right <= card.Right - margin && box.Bottom <= card.Bottom - margin;
}
