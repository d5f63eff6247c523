using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Rendering;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// Shows a string in its rectangle: colour spans (<c>&lt;color=#RRGGBB&gt;</c> markup), alignment,
/// wrapping, and best fit (the largest size between <see cref="MinSize"/> and <see cref="MaxSize"/>
/// that fits the rectangle). The layout is kept until something it depends on changes.
/// </summary>
public sealed class Text : Graphic, ILayoutElement, ITextSource
{
    public static readonly Color DefaultColor = Color.FromHex("#3A3A4A");

    private string _content = "";
    private TextLayoutResult? _layout;
    private (string, Font, float, Vector2, bool, TextAlignment, float, bool, int, int, bool) _layoutKey;
    private Vector2? _preferred;
    private (string, Font, float, float, bool, float, bool) _preferredKey;

    public Text()
    {
        Color = DefaultColor;
        RaycastTarget = false;
    }

    public string Content
    {
        get => _content;
        set => _content = value ?? "";
    }

    /// <summary>The font; null means <see cref="Fonts.Default"/> (or <see cref="Fonts.Bold"/> when <see cref="Bold"/>).</summary>
    public Font? Font { get; set; }

    public bool Bold { get; set; }
    public float FontSize { get; set; } = 36;
    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;
    public bool Wrap { get; set; } = true;
    public bool RichText { get; set; } = true;
    public float LineSpacing { get; set; } = 1f;
    public bool BestFit { get; set; }
    public int MinSize { get; set; } = 10;
    public int MaxSize { get; set; } = 72;

    public Font EffectiveFont => Font ?? (Bold ? Fonts.Bold : Fonts.Default);

    /// <summary>The text as it reads, without colour markup.</summary>
    public string PlainText => RichText ? Engine.Text.RichText.Strip(_content) : _content;

    /// <summary>The lines as they are drawn in the current rectangle.</summary>
    public TextLayoutResult Layout()
    {
        var size = Transform.Size;
        var font = EffectiveFont;
        var key = (_content, font, FontSize, size, Wrap, Alignment, LineSpacing, BestFit, MinSize, MaxSize, RichText);
        if (_layout != null && key.Equals(_layoutKey)) return _layout;
        var spans = Spans();
        _layout = BestFit
            ? TextLayout.BestFit(spans, font, MinSize, MaxSize, size.X, size.Y, Wrap, Alignment, LineSpacing)
            : TextLayout.Layout(spans, font, FontSize, size.X, size.Y, Wrap, Alignment, LineSpacing);
        _layoutKey = key;
        return _layout;
    }

    /// <summary>The size drawn with: <see cref="FontSize"/>, or the size best fit chose.</summary>
    public float DrawnFontSize => Layout().FontSize;

    /// <summary>Unwrapped width of the widest line, and the height of the text at the current width.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var font = EffectiveFont;
            var boxWidth = Wrap ? Transform.Size.X : 0;
            var key = (_content, font, FontSize, boxWidth, Wrap, LineSpacing, RichText);
            if (_preferred is { } cached && key.Equals(_preferredKey)) return cached;
            var spans = Spans();
            var width = TextLayout.PreferredWidth(spans, font, FontSize);
            var layout = TextLayout.Layout(spans, font, FontSize, Wrap ? boxWidth : width, 0, Wrap, Alignment, LineSpacing);
            _preferred = new Vector2(width, layout.Height);
            _preferredKey = key;
            return _preferred.Value;
        }
    }

    public override void Draw(DrawContext context)
    {
        if (_content.Length == 0 || IsClippedAway(context)) return;
        var layout = Layout();
        var rect = Transform.Rect;
        var m = Transform.LocalToWorld;
        var font = EffectiveFont;
        // Index loops: a text draws every frame, and its lines and runs are read-only lists.
        for (var l = 0; l < layout.Lines.Count; l++)
        {
            var line = layout.Lines[l];
            for (var r = 0; r < line.Runs.Count; r++)
            {
                var run = line.Runs[r];
                var baseColor = run.Color is { } spanColor ? spanColor with { A = spanColor.A * Color.A } : Color;
                var color = DrawColor(context, baseColor);
                if (color.A <= 0) continue;
                context.List.AddText(m, new Rect(rect.X + run.X, rect.Y + line.Y, run.Width, layout.LineHeight), run.Text, font, layout.FontSize, color, SceneObject);
            }
        }
    }

    public IEnumerable<(Font Font, float Size, string Text)> TextsToPrepare()
    {
        if (_content.Length == 0) yield break;
        yield return (EffectiveFont, BestFit ? Layout().FontSize : FontSize, PlainText);
    }

    private List<TextSpan> Spans() => RichText ? Engine.Text.RichText.Parse(_content) : [new TextSpan(_content, null)];
}
