/*
 * Drives the opening animation of a message dialog with a chosen length and reads the card's scale
 * and the canvas group's alpha before and after it. The length is set on the component before the
 * first Show.
 */
using System.Numerics;
using Engine.UI;
using SDK.UI;

namespace Chirpwell.Tests.App;

[Collection(AppCollection.Name)]
public sealed class DialogOpenAnimationTests(AppBackend backend)
{
    /// <summary>Whatever its length, the opening starts small and see-through and ends fully shown, every time the dialog appears.</summary>
    [Theory]
    [InlineData(0.22f)]
    [InlineData(0f)]
    public void A_dialog_opens_from_small_and_faint_to_full_size(float seconds)
    {
        using var app = new AppHarness(backend.BaseUrl);
        app.Host.LoadScene(AppScenes.Login);
        var dialog = new CancelOkDialogBuilder("Hello").Create();
        var opening = dialog.GetComponent<DialogOpenAnimation>()!;
        opening.seconds = seconds;
        var card = opening.panel!;
        var fade = dialog.GetComponent<CanvasGroup>()!;

        // The second round shows the same dialog again after Hide, so the animation must start
        // over rather than stay at its end state.
        for (var shown = 0; shown < 2; shown++)
        {
            dialog.Show();
            Assert.True(card.Transform.LocalScale.X < 0.9f && fade.Alpha == 0, $"opened at {card.Transform.LocalScale}, alpha {fade.Alpha}");
            // The extra 0.1 seconds lets frames run even when the length is 0.
            app.Host.StepSeconds(seconds + 0.1f);
            Assert.Equal(Vector2.One, card.Transform.LocalScale);
            Assert.Equal(1, fade.Alpha);
            dialog.Hide();
        }
    }
}
