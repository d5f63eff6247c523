using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;

namespace SDK.UI;

/// <summary>
/// What every dialog template is built on: a full-screen backdrop that dims the screen (the
/// letter-box bars too) and catches every tap behind it, and a rounded card with a soft shadow in
/// the middle. <see cref="Finish"/> adds the short grow-and-fade opening once the dialog's own
/// parts are in place.
/// </summary>
internal sealed class DialogFrame
{
    public const float CloseSize = 104;
    public const float CloseInset = 28;

    private readonly CanvasGroup _fade;

    public DialogFrame(string name, Vector2 cardSize, Color backdropColor)
    {
        Root = ThemedUi.FullScreen(name);
        _fade = Root.AddComponent<CanvasGroup>();
        var backdrop = Root.AddComponent<Image>();
        backdrop.Color = backdropColor;
        var bars = Root.AddComponent<BackdropBars>();
        bars.backdrop = backdrop;
        bars.fade = _fade;

        Card = new SceneObject("Card", Root);
        Card.Transform.Place(Anchors.Center, Vector2.Zero, cardSize);
        Shadow = ThemedUi.Shadow(Card, cardSize, Theme.PanelRadius);
        ThemedUi.Panel(Card, "Face", Theme.Panel, catchesTouches: true).Transform.Stretch();
    }

    public SceneObject Root { get; }
    public SceneObject Card { get; }
    public Image Shadow { get; }

    /// <summary>
    /// The card's heading: one line, bold and large, shrinking rather than wrapping or spilling
    /// when a translation is long.
    /// </summary>
    public Text Title()
    {
        var title = ThemedUi.Label(Card, "Title", "", Theme.HeadingSize, Theme.Ink, bold: true);
        title.FitOnOneLine(32);
        return title;
    }

    /// <summary>A one-line error in the theme's red under the card's top edge, shrinking rather than spilling.</summary>
    public Text ErrorLine(string name, float top, float width)
    {
        var error = ThemedUi.Label(Card, name, "", Theme.SmallSize, ThemedInput.ErrorInk);
        error.Transform.Place(Anchors.Top, new Vector2(0, top), new Vector2(width, 44));
        error.FitOnOneLine(20);
        return error;
    }

    /// <summary>The quieter choice on the left and the main action on the right, along the card's bottom; both reached by Tab.</summary>
    public (Button Quiet, Button Main) BottomButtons(Vector2 size, (string Name, string Key, Action Press) quiet, (string Name, string? Key, Action Press) main)
    {
        var offset = (size.X + Theme.Spacing) / 2;
        var left = ThemedInput.Button(Card, quiet.Name, quiet.Key, ButtonStyle.Secondary, size);
        left.Transform.Place(Anchors.Bottom, new Vector2(-offset, -Theme.PanelPadding), size);
        left.OnClick.AddListener(quiet.Press);
        var right = ThemedInput.Button(Card, main.Name, main.Key, ButtonStyle.Primary, size);
        right.Transform.Place(Anchors.Bottom, new Vector2(offset, -Theme.PanelPadding), size);
        right.OnClick.AddListener(main.Press);
        return (left, right);
    }

    /// <summary>The round close button in the card's top right corner, its cross drawn large so it reads at once as "close".</summary>
    public Button CloseButton(Action? press = null)
    {
        var close = ThemedUi.Button(Card, "CloseButton", "×", ButtonStyle.Secondary, new Vector2(CloseSize, CloseSize));
        close.Transform.Place(Anchors.TopRight, new Vector2(-CloseInset, CloseInset), new Vector2(CloseSize, CloseSize));
        var cross = close.Caption();
        cross.Transform.Stretch(8, 4, 8, 8);
        cross.FontSize = cross.MaxSize = 76;
        if (press != null) close.OnClick.AddListener(press);
        return close;
    }

    /// <summary>Adds the opening animation and gives back the template's root.</summary>
    public SceneObject Finish()
    {
        var opening = Root.AddComponent<DialogOpenAnimation>();
        opening.fade = _fade;
        opening.panel = Card;
        return Root;
    }
}
