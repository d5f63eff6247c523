/*
 * Builds themed widgets in a headless app and checks what a player would meet: which control a tap
 * reaches, which words a button shows and where its bounds land. Each test starts its own
 * AppHarness, puts the widgets under a full-screen root and steps the host before it clicks or
 * measures. The language is shared through LocalizationManager, so the test that changes it also
 * puts it back.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Core;
using Engine.UI;
using SDK.Localization;

namespace Chirpwell.Tests.App;

[Collection(AppCollection.Name)]
public sealed class ThemedUiTests(AppBackend backend)
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_panel_over_a_button_lets_the_tap_through_unless_it_catches_touches(bool catchesTouches, int clicks)
    {
        using var app = new AppHarness(backend.BaseUrl);
        var screen = ThemedUi.FullScreen("Screen");
        var pressed = 0;
        var button = ThemedUi.Button(screen, "Button", "OK", ButtonStyle.Primary, new Vector2(400, 150));
        button.Transform.Place(Anchors.Center, Vector2.Zero, new Vector2(400, 150));
        button.OnClick.AddListener(() => pressed++);
        // Added after the button, on the same centre and larger (600 by 300 over 400 by 150), so
        // no part of the button is left uncovered.
        var panel = ThemedUi.Panel(screen, "Over", Theme.Panel, catchesTouches: catchesTouches);
        panel.Transform.Place(Anchors.Center, Vector2.Zero, new Vector2(600, 300));
        app.Host.Step();

        app.Host.Click(new Vector2(960, 540));

        Assert.Equal(clicks, pressed);
    }

    [Fact]
    public void A_localized_button_shows_its_key_in_the_current_language_and_follows_a_change()
    {
        using var app = new AppHarness(backend.BaseUrl);
        var texts = LocalizationManager.Instance();
        var before = texts.currentLanguage;
        try
        {
            texts.currentLanguage = ApplicationLanguage.ChineseTraditional;
            var screen = ThemedUi.FullScreen("Screen");
            var button = ThemedUi.LocalizedButton(screen, "Retry", "KEY_RETRY", ButtonStyle.Primary, new Vector2(400, 150));
            app.Host.Step();
            var traditional = button.Caption().Content;
            Assert.Equal(texts.Get("KEY_RETRY"), traditional);

            texts.currentLanguage = ApplicationLanguage.English;
            app.Host.Step();

            Assert.Equal(texts.Get("KEY_RETRY"), button.Caption().Content);
            // Without this check the test would also pass if both languages had the same text and
            // the caption had never changed.
            Assert.NotEqual(traditional, button.Caption().Content);
        }
        finally
        {
            texts.currentLanguage = before;
        }
    }

    /// <summary>
    /// The anchor point is (1920 - 40, 30) = (1880, 30). With the button's own top right corner
    /// there, a diameter of 130 puts the left edge at 1750. With its centre there, both edges move
    /// by the radius of 65, to 1815 and -35.
    /// </summary>
    [Theory]
    [InlineData(false, 1750f, 30f)]
    [InlineData(true, 1815f, -35f)]
    public void A_round_button_puts_its_own_corner_on_the_anchor_unless_another_pivot_is_named(bool centred, float left, float top)
    {
        using var app = new AppHarness(backend.BaseUrl);
        var screen = ThemedUi.FullScreen("Screen");
        var button = ThemedUi.RoundButton(screen, "Help", "?", Anchors.TopRight, new Vector2(-40, 30), pivot: centred ? Anchors.Center : null);
        app.Host.Step();

        var bounds = button.Transform.WorldBounds();
        Assert.Equal(new Vector2(left, top), new Vector2(bounds.X, bounds.Y));
        Assert.Equal(ThemedUi.RoundButtonDiameter, bounds.Width);
        Assert.Same(button.SceneObject, app.Host.ObjectAt(bounds.Center));
    }
}
