using Engine.Graphics;

namespace Chirpwell.UI;

/// <summary>The look of one kind of button: its fill, its label colour and how it darkens when pressed.</summary>
public sealed record ButtonStyle(Color Fill, Color Pressed, Color Label)
{
    /// <summary>The main action of a screen or dialog.</summary>
    public static readonly ButtonStyle Primary = new(Theme.Primary, Theme.PrimaryPressed, Theme.OnPrimary);

    /// <summary>The quieter choice beside a primary button (cancel, later).</summary>
    public static readonly ButtonStyle Secondary = new(Theme.Secondary, Theme.SecondaryPressed, Theme.OnSecondary);
}
