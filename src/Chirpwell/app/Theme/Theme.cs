using Engine.Graphics;

namespace Chirpwell.UI;

/// <summary>
/// The app's look in one place: a warm palette, large type and large, rounded touch targets, for
/// young children and the parents beside them. Sizes are in reference-canvas pixels (1920x1080).
/// </summary>
public static class Theme
{
    // Palette: sunny and soft, with dark warm brown instead of black for text.
    public static readonly Color Background = Color.FromHex("#FFF4DC");
    public static readonly Color BackgroundDeep = Color.FromHex("#FFE3B0");
    public static readonly Color Panel = Color.FromHex("#FFFDF8");
    public static readonly Color PanelEdge = Color.FromHex("#F3D9A8");
    public static readonly Color Ink = Color.FromHex("#4A3426");
    public static readonly Color InkSoft = Color.FromHex("#7D6352");
    // Deep enough that white labels on it stay readable (3:1 for large bold type).
    public static readonly Color Primary = Color.FromHex("#E8733D");
    public static readonly Color PrimaryPressed = Color.FromHex("#CF5F2C");

    /// <summary>The warm orange as text on a light panel (large figures such as a percentage).</summary>
    public static readonly Color PrimaryText = Color.FromHex("#C75A24");
    public static readonly Color OnPrimary = Color.FromHex("#FFFFFF");
    public static readonly Color Secondary = Color.FromHex("#FFE9CF");
    public static readonly Color SecondaryPressed = Color.FromHex("#F8D5AB");
    public static readonly Color OnSecondary = Color.FromHex("#8A4B2A");
    public static readonly Color Leaf = Color.FromHex("#7CC67E");
    public static readonly Color Sky = Color.FromHex("#69BDE8");
    public static readonly Color Sun = Color.FromHex("#FFCB47");
    public static readonly Color Berry = Color.FromHex("#F2727F");
    public static readonly Color Disabled = Color.FromHex("#D9CFC4");
    public static readonly Color Shadow = new(0.29f, 0.2f, 0.15f, 0.18f);
    public static readonly Color Backdrop = new(0.17f, 0.11f, 0.07f, 0.55f);

    // Type sizes.
    public const float TitleSize = 72;
    public const float HeadingSize = 56;
    public const float BodySize = 44;
    public const float ButtonTextSize = 48;
    public const float SmallSize = 32;

    // Shapes and targets: buttons are at least as tall as a child's fingertip is wide, with room.
    public const int ButtonHeight = 128;
    public const int PanelRadius = 56;
    public const int PanelPadding = 64;
    public const int Spacing = 40;
    public const float ShadowOffset = 10;

    /// <summary>Length of a dialog's opening animation, in seconds: short enough never to keep anyone waiting.</summary>
    public const float DialogOpenSeconds = 0.22f;
}
