using System.Numerics;
using Chirpwell.Lesson;
using Chirpwell.UI;
using Engine.Core;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;
using SDK.Localization;

/// <summary>The answers and examples overlays' shared parts: one panel per game, shown when its game is open underneath.</summary>
public static class OverlayPanels
{
    /// <summary>Shows the panel as soon as a loaded scene bears its name; others keep the state the layout gave them.</summary>
    public static void ShowIfOpen(SceneObject panel)
    {
        if (SceneManager.LoadedScenes.Any(s => s.Name == panel.Name)) panel.SetActive(true);
    }

    /// <summary>The overlay: a dimmed screen, a card with the panels inside and a close button; returns the card.</summary>
    public static SceneObject Frame(string titleKey, Action close)
    {
        var canvas = ThemedUi.FullScreen("Canvas");
        canvas.AddComponent<Image>().Color = Theme.Backdrop;
        var size = new Vector2(1500, 880);
        var holder = new SceneObject("CardHolder", canvas);
        holder.Transform.Place(Anchors.Center, new Vector2(0, 20), size);
        ThemedUi.Shadow(holder, size, Theme.PanelRadius);
        var card = ThemedUi.Panel(holder, "Card", Theme.Panel, catchesTouches: true);
        card.Transform.Stretch();
        var title = ThemedUi.Label(card.SceneObject, "Title", "", Theme.HeadingSize, Theme.Ink, bold: true);
        title.Transform.Place(Anchors.Top, new Vector2(0, 40), new Vector2(1100, 90));
        title.ShrinkToFit(30);
        title.AddComponent<LocalizedText>().Key = titleKey;
        var back = ThemedUi.Button(card.SceneObject, "CloseButton", "", ButtonStyle.Secondary, new Vector2(120, 120));
        back.Transform.Place(Anchors.TopRight, new Vector2(-30, 30), new Vector2(120, 120));
        // A cross drawn from two bars: the fonts have no cross sign.
        GameArt.Box(back.SceneObject, "BarA", Theme.OnSecondary, new Vector2(60, 12), Vector2.Zero, 6, 45);
        GameArt.Box(back.SceneObject, "BarB", Theme.OnSecondary, new Vector2(60, 12), Vector2.Zero, 6, -45);
        back.OnClick.AddListener(close);
        return card.SceneObject;
    }

    /// <summary>A hidden panel named after a game: its caption, its text and, for the games with pictures, the question's answer.</summary>
    public static SceneObject Panel(SceneObject parent, MiniGameEntry game, string textKey, bool withAnswerPicture)
    {
        var panel = new SceneObject(game.SceneName, parent);
        panel.Transform.Stretch(60, 150, 60, 50);
        var caption = ThemedUi.Label(panel, "GameName", "", Theme.BodySize, Theme.PrimaryText, bold: true);
        caption.Transform.Place(Anchors.Top, Vector2.Zero, new Vector2(1000, 70));
        caption.AddComponent<LocalizedText>().Key = game.CaptionKey;
        var text = ThemedUi.Label(panel, "Text", "", Theme.BodySize, Theme.Ink);
        text.LineSpacing = 1.3f;
        text.ShrinkToFit(26);
        text.AddComponent<LocalizedLines>().Key = textKey;
        if (withAnswerPicture)
        {
            text.Transform.Place(Anchors.TopLeft, new Vector2(20, 100), new Vector2(700, 560));
            var picture = ThemedUi.Picture(panel, "AnswerPicture");
            picture.PreserveAspect = true;
            picture.Transform.Place(Anchors.TopRight, new Vector2(-20, 110), new Vector2(620, 520));
            panel.AddComponent<AnswerPicture>().picture = picture;
        }
        else
        {
            text.Transform.Place(Anchors.Top, new Vector2(0, 100), new Vector2(1300, 560));
        }
        panel.SetActive(false);
        return panel;
    }
}
