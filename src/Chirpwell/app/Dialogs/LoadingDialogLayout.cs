/*
 * Lays out a fresh loading dialog on each call: PackagedTemplates holds Build as a delegate and
 * runs it for every copy requested.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.UI;
using SDK.Localization;

namespace SDK.UI;

/// <summary>The "LoadingDialog" template: a light backdrop and a small card with bouncing dots and "loading".</summary>
internal static class LoadingDialogLayout
{
    private static readonly Vector2 CardSize = new(440, 360);

    public static SceneObject Build()
    {
        var frame = new DialogFrame(LoadingDialogBuilder.TemplateName, CardSize, Theme.Backdrop.WithAlpha(0.3f));
        var card = frame.Card;

        var dots = new SceneObject("Dots", card);
        dots.Transform.Place(Anchors.Top, new Vector2(0, 90), new Vector2(240, 80));
        var colours = new[] { Theme.Primary, Theme.Sun, Theme.Leaf, Theme.Sky };
        var bouncing = dots.AddComponent<BouncingDots>();
        for (var i = 0; i < colours.Length; i++)
        {
            // Steps of 64 with dots 44 wide leave gaps of 20; four dots span 3 * 64 + 44 = 236 of
            // the row's 240, so a fifth would not fit.
            var dot = ThemedUi.Panel(dots, "Dot" + i, colours[i], 22);
            dot.Transform.Place(Anchors.Left, new Vector2(i * 64, 0), new Vector2(44, 44));
            bouncing.dots.Add(dot.SceneObject);
        }

        // The text is looked up once per copy, so a language change shows only in dialogs built
        // afterwards.
        var caption = ThemedUi.Label(card, "Caption", LocalizationManager.Instance().Get("KEY_LOADING"), Theme.BodySize, Theme.Ink, bold: true);
        caption.Transform.Place(Anchors.Bottom, new Vector2(0, -70), new Vector2(CardSize.X - 60, 70));
        caption.FitOnOneLine(10, 72);

        // DialogTemplates.Instantiate looks for the dialog component on the template's root and
        // throws if it is absent.
        frame.Root.AddComponent<LoadingDialog>();
        return frame.Finish();
    }
}
