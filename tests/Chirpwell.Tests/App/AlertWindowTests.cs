/*
 * Checks an AlertWindow's labels, buttons and closing, and how ActivePlatform switches objects
 * off. The window is assembled by hand in Window, then configured through its chained Set methods
 * and clicked through the headless host. The harness has to exist before any scene object is made,
 * because it creates that host.
 */
using Engine.Core;
using Engine.UI;
using SDK.UI;

namespace Chirpwell.Tests.App;

[Collection(AppCollection.Name)]
public sealed class AlertWindowTests(AppBackend backend)
{
    [Fact]
    public void The_action_runs_then_the_window_closes_and_its_button_goes_dead()
    {
        using var app = new AppHarness(backend.BaseUrl);
        var window = Window();
        var ran = 0;
        // Null content leaves the label's "original" text alone, and the leading false of
        // SetCancelClose removes the cancel button altogether.
        window.SetTitle("Title").SetContent(null).SetAction(true, "Go", () => ran++).SetCancelClose(false, true, "No", null, null);
        app.Host.Step();

        Assert.Equal("Title", window.titleText!.Content);
        Assert.Equal("original", window.contentText!.Content);
        Assert.Equal("Go", window.actionText!.Content);
        Assert.True(window.cancelButton!.SceneObject.IsDestroyed);
        // The button is held in a local because it is still inspected after the click has
        // destroyed its window.
        var action = window.actionButton!;
        app.Host.Click(action);

        Assert.Equal(1, ran);
        Assert.False(action.Interactable);
        Assert.True(window.SceneObject.IsDestroyed);
        // With no listeners left, a kept reference to the button cannot run the action again.
        Assert.Equal(0, action.OnClick.ListenerCount);
    }

    /// <summary>
    /// Passing false here only makes the action button non-interactive, whereas false for the
    /// cancel button destroys it.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_disabled_action_button_stays_but_does_not_react(bool enabled, bool interactable)
    {
        using var app = new AppHarness(backend.BaseUrl);
        var window = Window().SetAction(enabled, "Go", null);
        Assert.Equal(interactable, window.actionButton!.Interactable);
        Assert.False(window.actionButton.SceneObject.IsDestroying);
    }

    [Fact]
    public void ActivePlatform_hides_what_is_not_for_this_platform()
    {
        using var app = new AppHarness(backend.BaseUrl);
        var forIos = new SceneObject("IosOnly");
        forIos.AddComponent<ActivePlatform>().iOS = true;
        var forAndroid = new SceneObject("AndroidToo");
        forAndroid.AddComponent<ActivePlatform>().android = true;
        // The flags are set after AddComponent returns, so the components can act on them only
        // once a frame runs. Under this host an object marked for iOS alone is hidden and one
        // marked for android stays.
        app.Host.Step();
        Assert.False(forIos.ActiveSelf);
        Assert.True(forAndroid.ActiveSelf);
    }

    /// <summary>
    /// Wires up what a scene template would supply. The content label starts as "original" so that
    /// an untouched text can be recognised. The buttons are 200 wide and their positions 300 apart,
    /// which leaves gaps of 100, so a click on one cannot land on its neighbour.
    /// </summary>
    private static AlertWindow Window()
    {
        var root = new SceneObject("Alert");
        var window = root.AddComponent<AlertWindow>();
        Text Label(string name, string content)
        {
            var text = new SceneObject(name, root).AddComponent<Text>();
            text.Content = content;
            return text;
        }
        Button Press(string name, float x)
        {
            var button = new SceneObject(name, root).AddComponent<Image>().AddComponent<Button>();
            button.Transform.Place(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(x, 300), new System.Numerics.Vector2(200, 100));
            return button;
        }
        (window.titleText, window.contentText, window.actionText, window.cancelText) = (Label("T", ""), Label("C", "original"), Label("A", ""), Label("N", ""));
        (window.actionButton, window.cancelButton, window.closeButton) = (Press("Action", -300), Press("Cancel", 0), Press("Close", 300));
        return window;
    }
}
