/*
 * Follows the colour the engine loop clears the frame with while dialogs open and close over the
 * login screen. A message dialog and then a loading dialog are stacked and closed in reverse
 * order, and the colour must retrace its steps.
 */
using Chirpwell.UI;
using Engine.Core;
using Engine.Graphics;
using SDK.UI;

namespace Chirpwell.Tests.App;

/// <summary>The bars beside a letter-boxed screen darken with an open dialog's backdrop and come back after it.</summary>
[Collection(AppCollection.Name)]
public sealed class BackdropBarsTests(AppBackend backend)
{
    [Fact]
    public void The_bars_continue_the_sky_and_dim_with_each_open_dialog_until_it_closes()
    {
        using var app = new AppHarness(backend.BaseUrl);
        app.Host.LoadScene(AppScenes.Login);
        // A function rather than a value, so each call reads the colour of that moment.
        var bars = () => app.Host.Loop.ClearColor;
        Assert.Equal(Theme.Background, bars());

        var message = new CancelOkDialogBuilder("Saved.").Create();
        message.Show();
        app.Host.Step();
        var fading = bars();
        app.Host.StepSeconds(1);
        var dimmed = bars();
        Assert.True(Brightness(fading) > Brightness(dimmed) && Brightness(dimmed) < Brightness(Theme.Background), $"{fading} then {dimmed}");
        // The backdrop's alpha is the weight of the mix: at 0.5 each channel would lie halfway
        // between sky and backdrop.
        AssertClose(Color.Lerp(Theme.Background, Theme.Backdrop.WithAlpha(1), Theme.Backdrop.A), dimmed);

        var loading = LoadingDialogBuilder.Create();
        loading.Show();
        app.Host.StepSeconds(1);
        var twice = bars();
        Assert.True(Brightness(twice) < Brightness(dimmed), $"{twice} is not darker than {dimmed}");

        loading.Close();
        app.Host.Step(2);
        AssertClose(dimmed, bars());
        message.Close();
        app.Host.Step(2);
        Assert.Equal(Theme.Background, bars());
    }

    private static float Brightness(Color c) => c.R + c.G + c.B;

    /// <summary>
    /// Blended channels are floats, so a difference below 0.01 counts as equal.
    /// </summary>
    private static void AssertClose(Color expected, Color actual) =>
        Assert.True(MathF.Abs(expected.R - actual.R) < 0.01f && MathF.Abs(expected.G - actual.G) < 0.01f && MathF.Abs(expected.B - actual.B) < 0.01f,
            $"expected {expected}, got {actual}");
}
