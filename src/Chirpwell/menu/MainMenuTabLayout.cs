/*
 * Builds one tab button out of two complete looks, active and inactive, laid over each other at
 * full size. Each look has its own CanvasGroup, and Build hands both sets of parts to the
 * MainMenuTab component, which also receives the clicks. Neither look takes touches; a transparent
 * image on the root does.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;

/// <summary>A tab button: a round badge with its sign and a caption; chosen, it fills with its colour and stands forward.</summary>
public static class MainMenuTabLayout
{
    /// <summary>
    /// MainMenuSceneLayout also uses this for the tab bar's size and the step between tabs, so a
    /// wider tab moves its neighbours and brings the bar closer to the pet button.
    /// </summary>
    public static readonly Vector2 Size = new(310, 150);

    public static MainMenuTab Build(SceneObject parent, string name, string key, string sign, Color color)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.SizeDelta = Size;
        // An invisible image over the whole tab gives the button one touch area that stays the
        // same whichever look is shown.
        var hit = obj.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = hit;
        obj.AddComponent<AudioButton>().audioOnClick = ThemeSounds.Tap;
        var tab = obj.AddComponent<MainMenuTab>();
        tab.localizationKey = key;
        button.OnClick.AddListener(tab.ButtonOnClick);

        (tab.activeTabCanvasGroup, tab.activeTabImage, tab.activeTabText) =
            Look(obj, "Active", color, Color.White, Color.White, color, sign);
        (tab.inactiveTabCanvasGroup, tab.inactiveTabImage, tab.inactiveTabText) =
            Look(obj, "Inactive", Theme.Panel, Theme.Ink, color, Color.White, sign);
        return tab;
    }

    /// <summary>
    /// The caller swaps the colours: the active look has the tab's colour as fill and a white
    /// badge, the inactive one a plain fill and a badge in the tab's colour.
    /// </summary>
    private static (CanvasGroup, Image, Text) Look(SceneObject tab, string name, Color fill, Color ink, Color badge, Color badgeInk, string sign)
    {
        var look = new SceneObject(name, tab);
        look.Transform.Stretch();
        var group = look.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var shadow = ThemedUi.Panel(look, "Shadow", Theme.Shadow, 48);
        // Insetting the top by 8 and the bottom by -8 moves the shadow down by 8 without changing
        // its height.
        shadow.Transform.Stretch(0, 8, 0, -8);
        var face = ThemedUi.Panel(look, "Face", fill, 48);
        face.Transform.Stretch();
        var circle = ThemedUi.Panel(look, "Badge", badge, 50);
        // A corner radius of 50 on a 100 square makes a circle. It ends at 124, and the caption
        // starts at 140.
        circle.Transform.Place(Anchors.Left, new Vector2(24, 0), new Vector2(100, 100));
        var glyph = ThemedUi.Label(circle.SceneObject, "Sign", sign, 56, badgeInk, bold: true);
        glyph.Transform.Stretch(4, 0, 4, 6);
        var caption = ThemedUi.Label(look, "Caption", "", Theme.BodySize, ink, Engine.Text.TextAlignment.MiddleLeft, bold: true);
        caption.Transform.Stretch(140, 8, 20, 8);
        caption.FitOnOneLine(24);
        return (group, face, caption);
    }
}
