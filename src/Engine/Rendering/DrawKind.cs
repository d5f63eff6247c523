namespace Engine.Rendering;

public enum DrawKind
{
    /// <summary>A textured quad: <c>SourceRect</c> of <c>Texture</c> drawn into <c>Rect</c>.</summary>
    Sprite,

    /// <summary>A filled rectangle of one colour, with rounded corners when <c>CornerRadius</c> &gt; 0.</summary>
    Rectangle,

    /// <summary>One line of text of one colour; <c>Rect</c>'s top-left is the top-left of the line box.</summary>
    Text,

    /// <summary>Triangles (every three vertices), textured when <c>Texture</c> is set (radial fills).</summary>
    Triangles,

    /// <summary>From here until the matching <see cref="PopClip"/>, only <c>Clip</c> (canvas coordinates, already intersected with outer clips) is drawn.</summary>
    PushClip,

    /// <summary>Restores the clip that was in force before the matching <see cref="PushClip"/>.</summary>
    PopClip,
}
