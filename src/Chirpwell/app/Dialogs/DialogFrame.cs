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
        Card.Transform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, cardSize);
        Shadow = ThemedUi.Shadow(Card, cardSize, Theme.PanelRadius);
        ThemedUi.Panel(Card, "Face", Theme.Panel).Transform.Stretch();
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
        title.Wrap = false;
        title.BestFit = true;
        title.MinSize = 32;
        title.MaxSize = (int)Theme.HeadingSize;
        return title;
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
