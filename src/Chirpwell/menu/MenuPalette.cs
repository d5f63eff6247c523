using Chirpwell.UI;
using Engine.Graphics;

/// <summary>The menu's colours beyond the app's theme: lesson frames by colour index, their titles, tabs and marks.</summary>
public static class MenuPalette
{
    /// <summary>Lesson frames: apricot, sky, mint and lilac, soft enough for the dark title on top.</summary>
    public static readonly Color[] Frames =
    [
        Color.FromHex("#FFD9B8"), Color.FromHex("#CDEBFA"), Color.FromHex("#D4F1D2"), Color.FromHex("#E6DDFA"),
    ];

    public static readonly Color[] Titles =
    [
        Color.FromHex("#8A3F14"), Color.FromHex("#1F5F86"), Color.FromHex("#2F6B33"), Color.FromHex("#5B3F96"),
    ];

    public static readonly Color EmptyFrame = Color.FromHex("#F5EDE1").WithAlpha(0.45f);
    public static readonly Color PageBackground = Theme.Panel;
    public static readonly Color TherapistBackground = Color.FromHex("#E4F4FC");
    public static readonly Color TherapistOverlay = new(0.24f, 0.55f, 0.75f, 0.22f);
    public static readonly Color Selected = Color.FromHex("#4FA860");
    public static readonly Color Focus = Color.FromHex("#3F9FD6");

    /// <summary>The four tabs, each in its own colour when chosen.</summary>
    public static readonly Color[] Tabs =
    [
        Theme.Primary, Color.FromHex("#3F9FD6"), Color.FromHex("#4FA860"), Color.FromHex("#8E6FD1"),
    ];

    public static readonly Color GameStarRest = Color.FromHex("#E9DFD2");
}
