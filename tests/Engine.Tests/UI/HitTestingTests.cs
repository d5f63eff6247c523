/*
 * Checks which object a pointer press reaches, and that drawing agrees with it, by building small
 * UI trees and driving them through a headless host. Buttons made by AddButton append their name
 * to a shared list, so the order of clicks can be read back from it. Each test steps the host
 * after building its tree and before sending pointer input. Positions are in units of a 1920x1080
 * canvas, whose centre is (960, 540). xUnit makes a new instance per test, so the host, screen and
 * list start fresh.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Headless;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class HitTestingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Field initializers run in textual order, so the host exists before this screen is created;
    /// keep the two in this order.
    /// </summary>
    private readonly SceneObject _screen = Ui.Screen("Screen");
    private readonly List<string> _clicks = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Adds a 300x200 button whose centre is x units right of the parent's centre. Its name doubles
    /// as its label and as the entry its click leaves in _clicks.
    /// </summary>
    private Button AddButton(SceneObject parent, string name, float x)
    {
        var b = Ui.Button(parent, name, name, () => _clicks.Add(name));
        b.SceneObject.Centered(300, 200, x);
        return b;
    }

    /// <summary>
    /// "under" spans x 810 to 1110 and "over" 910 to 1210, so 1010 lies on both and 1160 on "over"
    /// alone. Making "over" the first sibling has it drawn first, which hands the shared point to
    /// "under"; the last click shows that "over" still answers where nothing covers it.
    /// </summary>
    [Fact]
    public void The_last_drawn_of_overlapping_objects_takes_the_click()
    {
        AddButton(_screen, "under", 0);
        var over = AddButton(_screen, "over", 100);
        _host.Step();
        _host.Click(new Vector2(960 + 50, 540));
        over.SceneObject.SetAsFirstSibling();
        _host.Click(new Vector2(960 + 50, 540));
        _host.Click(new Vector2(960 + 200, 540));
        Assert.Equal(new[] { "over", "under", "over" }, _clicks);
    }

    [Fact]
    public void A_root_with_a_higher_sorting_order_is_on_top_whatever_its_scene_or_age()
    {
        var popup = Ui.Screen("Popup");
        popup.SortingOrder = 10;
        AddButton(popup, "popup", 0);
        var kept = Ui.Screen("Kept");
        SceneObject.DontDestroyOnLoad(kept);
        AddButton(kept, "kept", 0);
        AddButton(_screen, "scene", 0);
        _host.Step();
        _host.Click(new Vector2(960, 540));
        // With the orders now equal, the root kept across scenes wins, although the scene's button
        // was added after it. The last text drawn must be the same button's label, which ties
        // drawing order to click order.
        popup.SortingOrder = 0;
        _host.Click(new Vector2(960, 540));
        Assert.Equal(new[] { "popup", "kept" }, _clicks);
        Assert.Equal("kept", _host.TextStrings()[^1]);
    }

    /// <summary>
    /// Opacity plays no part in hit testing: a dialog at alpha 0 still takes the click. Without
    /// raycast blocking the dialog's own button is passed over too, so "below" gets it. A group
    /// that blocks but is not interactable swallows the click, leaving _clicks empty and the joined
    /// string "".
    /// </summary>
    [Theory]
    // alpha, blocks raycasts, interactable, what a click on the overlapping area reaches
    [InlineData(1f, true, true, "dialog")]
    [InlineData(0f, true, true, "dialog")]
    [InlineData(1f, false, true, "below")]
    [InlineData(0f, false, true, "below")]
    [InlineData(1f, true, false, "")]
    public void A_group_over_a_button_blocks_or_lets_the_click_through(float alpha, bool blocks, bool interactable, string expected)
    {
        AddButton(_screen, "below", 0);
        var dialog = new SceneObject("Dialog", _screen).Centered(800, 600);
        var group = dialog.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        group.BlocksRaycasts = blocks;
        group.Interactable = interactable;
        AddButton(dialog, "dialog", 0);
        _host.Step();
        _host.Click(new Vector2(960, 540));
        Assert.Equal(expected, string.Join(",", _clicks));
    }

    [Fact]
    public void A_faded_group_draws_its_children_with_its_opacity()
    {
        var panel = new SceneObject("Panel", _screen).Centered(400, 400);
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = new SceneObject("Inner", panel).Centered(100, 100);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = inner.AddComponent<Image>();
        image.Color = new Color(1, 0, 0, 0.8f);
        _host.Step();
        var drawn = Assert.Single(_host.DrawnBy(inner));
        // Nested group opacities multiply with the image's own alpha: 0.5 * 0.5 * 0.8 = 0.2.
        Assert.Equal(0.2f, drawn.Color.A, 3);
    }

    [Fact]
    public void Content_outside_a_clipping_viewport_is_neither_drawn_over_nor_hit()
    {
        var scroll = Ui.ScrollView(_screen, "List", 400, 300);
        scroll.SceneObject.Centered(400, 300);
        var content = scroll.Content!;
        content.Transform.Size = new Vector2(400, 900);
        var outside = Ui.Button(content, "far", "far", () => _clicks.Add("far"));
        // The viewport spans canvas y 390 to 690. At 500 down the content this button spans 890 to
        // 990, so its centre is at 940, which is also the centre of "behind".
        outside.SceneObject.Place(Anchors.TopLeft, 0, 500, 400, 100);
        var behind = AddButton(_screen, "behind", 0).SceneObject;
        behind.SetAsFirstSibling();
        behind.Centered(300, 200, 0, 400);
        _host.Step();
        // The far button lies below the viewport, over the "behind" button.
        var farCentre = outside.Transform.WorldCenter();
        Assert.DoesNotContain(_host.Raycast(farCentre), o => o.Name == "far");
        _host.Click(farCentre);
        Assert.Equal(new[] { "behind" }, _clicks);
        var clip = Assert.Single(_host.LastFrame, c => c.Kind == Engine.Rendering.DrawKind.PushClip);
        Assert.Equal(scroll.Viewport!.Transform.WorldBounds(), clip.Clip);
        // Wholly outside the viewport: not even handed to the backend.
        Assert.Empty(_host.DrawnBy(outside.SceneObject));
        scroll.NormalizedPosition = new Vector2(0, 1);
        _host.Step();
        Assert.NotEmpty(_host.DrawnBy(outside.SceneObject));
    }

    [Fact]
    public void A_drag_that_a_scroll_view_takes_cancels_the_click_of_the_button_it_started_on()
    {
        var scroll = Ui.ScrollView(_screen, "List", 600, 400);
        scroll.SceneObject.Centered(600, 400);
        scroll.Content!.Transform.Size = new Vector2(600, 1200);
        var item = Ui.Button(scroll.Content, "item", "item", () => _clicks.Add("item"));
        item.SceneObject.Place(Anchors.TopLeft, 0, 100, 600, 150);
        _host.Step();
        var start = item.Transform.WorldCenter();
        _host.PointerDown(start);
        // Ten moves of 12 units drag the content 120 up in small steps, as a finger would, so the
        // scroll view can take over the drag from the button.
        for (var i = 1; i <= 10; i++) _host.PointerMove(start - new Vector2(0, 12 * i));
        // The content follows the finger from where it went down.
        Assert.Equal(-120, scroll.OffsetAndRange().Offset.Y, 1);
        _host.PointerUp(start - new Vector2(0, 120));
        Assert.Empty(_clicks);
        // Released while moving: it glides on a little, and comes to rest.
        _host.StepSeconds(3);
        Assert.True(scroll.OffsetAndRange().Offset.Y < -130);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        // Back at the top the item is in view again, and a plain click must work: the cancelled
        // click leaves nothing behind that blocks the next one.
        scroll.NormalizedPosition = Vector2.Zero;
        _host.Click(item.SceneObject);
        Assert.Equal(new[] { "item" }, _clicks);
    }

    [Fact]
    public void Pointer_events_carry_positions_in_canvas_units_at_any_window_size()
    {
        // Screen and pad are created after this second host, and it is this host that steps and
        // drags them.
        using var small = new HeadlessHost(1280, 720);
        var screen = Ui.Screen("Screen");
        var pad = new SceneObject("Pad", screen).Place(Anchors.TopLeft, 100, 100, 400, 400);
        pad.AddComponent<Image>();
        var events = pad.AddComponent<PointerEvents>();
        var seen = new List<string>();
        events.Down.AddListener(e => seen.Add($"down {e.LocalPosition(pad.Transform)}"));
        events.Drag.AddListener(e => seen.Add($"drag {e.Position}"));
        events.Up.AddListener(e => seen.Add($"up {e.Position}"));
        small.Step();
        small.Drag(new Vector2(150, 150), new Vector2(350, 150), steps: 2);
        // The pad's corner is at (100, 100), so a press at (150, 150) is (50, 50) in its own
        // space. Two drag steps cover 200 units, giving x 250 and 350. Position stays in canvas
        // units though the window is only 1280 wide.
        Assert.Equal(new[] { "down <50, 50>", "drag <250, 150>", "drag <350, 150>", "up <350, 150>" }, seen);
    }
}
