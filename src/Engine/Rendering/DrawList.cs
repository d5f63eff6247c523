using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Text;

namespace Engine.Rendering;

/// <summary>
/// What one frame draws, in order (later entries on top), independent of any graphics library.
/// The window backend renders it; the headless backend keeps it for tests to query.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> _commands = new();
    private readonly Stack<Rect> _clips = new();

    public IReadOnlyList<DrawCommand> Commands => _commands;

    /// <summary>How the canvas maps onto the window this frame.</summary>
    public Viewport Viewport { get; set; } = Viewport.Fit((int)Canvas.ReferenceWidth, (int)Canvas.ReferenceHeight);

    /// <summary>The colour of the bars around the letter-boxed canvas and of the canvas background.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    public int Count => _commands.Count;

    /// <summary>The clip in force for new entries (the whole canvas when none).</summary>
    public Rect CurrentClip => _clips.Count > 0 ? _clips.Peek() : Canvas.ReferenceRect;

    public void Clear()
    {
        _commands.Clear();
        _clips.Clear();
    }

    /// <summary>Whether the other list draws exactly the same picture.</summary>
    public bool SameAs(DrawList other)
    {
        if (Viewport != other.Viewport || ClearColor != other.ClearColor || _commands.Count != other._commands.Count) return false;
        for (var i = 0; i < _commands.Count; i++)
            if (!_commands[i].SameAs(other._commands[i])) return false;
        return true;
    }

    public void AddSprite(Matrix3x2 transform, Rect rect, Texture texture, Rect sourceRect, Color color, SceneObject? owner = null) =>
        _commands.Add(new DrawCommand
        {
            Kind = DrawKind.Sprite, Transform = transform, Rect = rect, Texture = texture, TextureVersion = texture.Version, SourceRect = sourceRect, Color = color, Owner = owner,
        });

    public void AddSprite(Matrix3x2 transform, Rect rect, Sprite sprite, Color color, SceneObject? owner = null) =>
        AddSprite(transform, rect, sprite.Texture, new Rect(sprite.X, sprite.Y, sprite.Width, sprite.Height), color, owner);

    public void AddRectangle(Matrix3x2 transform, Rect rect, Color color, float cornerRadius = 0, SceneObject? owner = null) =>
        _commands.Add(new DrawCommand
        {
            Kind = DrawKind.Rectangle, Transform = transform, Rect = rect, Color = color, CornerRadius = cornerRadius, Owner = owner,
        });

    /// <param name="rect">The line box: top-left where the line starts, its width and line height.</param>
    public void AddText(Matrix3x2 transform, Rect rect, string text, Font font, float fontSize, Color color, SceneObject? owner = null) =>
        _commands.Add(new DrawCommand
        {
            Kind = DrawKind.Text, Transform = transform, Rect = rect, Text = text, Font = font, FontSize = fontSize, Color = color, Owner = owner,
        });

    public void AddTriangles(Matrix3x2 transform, DrawVertex[] vertices, Texture? texture, Color color, SceneObject? owner = null) =>
        _commands.Add(new DrawCommand
        {
            Kind = DrawKind.Triangles, Transform = transform, Vertices = vertices, Texture = texture, TextureVersion = texture?.Version ?? 0, Color = color, Owner = owner,
        });

    /// <summary>Clips what follows to the rectangle (canvas coordinates), within any outer clip.</summary>
    public void PushClip(Rect canvasRect, SceneObject? owner = null)
    {
        var clip = CurrentClip.Intersect(canvasRect);
        _clips.Push(clip);
        _commands.Add(new DrawCommand { Kind = DrawKind.PushClip, Clip = clip, Owner = owner, Transform = Matrix3x2.Identity });
    }

    public void PopClip()
    {
        if (_clips.Count == 0) throw new InvalidOperationException("PopClip without PushClip");
        _clips.Pop();
        _commands.Add(new DrawCommand { Kind = DrawKind.PopClip, Clip = CurrentClip, Transform = Matrix3x2.Identity });
    }
}
