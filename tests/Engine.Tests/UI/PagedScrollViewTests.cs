/*
 * Drives a four-page PagedScrollView through a headless host and checks where it comes to rest and
 * which events it raises. xUnit builds a new instance of the class for each test, so the host, the
 * view and the event list all start fresh in the constructor. Tests act through pointer, wheel,
 * button or direct calls, then step the host long enough for the movement to settle. They then
 * compare the page number, the scroll offset and the recorded event strings.
 */
using System.Numerics;
using Engine.Core;
using Engine.Headless;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class PagedScrollViewTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly PagedScrollView _view;
    /// <summary>
    /// Event order matters as much as content, so the three listeners append to one shared list,
    /// for example "started", "changed 1", "ended 1".
    /// </summary>
    private readonly List<string> _events = new();

    public PagedScrollViewTests()
    {
        var screen = Ui.Screen("Screen");
        _view = Ui.PagedScrollView(screen, "Pages", 800, 400);
        _view.SceneObject.Centered(800, 400);
        for (var i = 0; i < 4; i++)
        {
            // Pages are plain children of the scroll area's content; PageCount is expected to
            // match the number of these children.
            var page = new SceneObject("Page" + i, _view.ScrollArea.Content);
            page.AddComponent<Image>();
        }
        var next = Ui.Button(screen, "Next", ">");
        next.SceneObject.Place(Anchors.BottomRight, -20, -20, 120, 120);
        _view.NextButton = next.SceneObject;
        _view.OnSelectionChangeStarted.AddListener(() => _events.Add("started"));
        _view.OnSelectionPageChanged.AddListener(p => _events.Add("changed " + p));
        _view.OnSelectionChangeEnded.AddListener(p => _events.Add("ended " + p));
        // Tests begin after one whole frame, and one of them reads a PageCount of 4 without
        // stepping first.
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Content moves left as pages advance, so page n rests at -800 * n: page 3 is at -2400.
    /// </summary>
    private float Offset => _view.ScrollArea.OffsetAndRange().Offset.X;
    private Vector2 Centre => _view.Transform.WorldCenter();

    [Theory]
    // drag distance (negative: towards the next page), frames it takes, page it rests on
    [InlineData(-300f, 30, 1)]
    [InlineData(-80f, 30, 0)]
    [InlineData(200f, 30, 0)]
    [InlineData(-60f, 2, 1)]
    public void A_drag_rests_on_one_page_moving_on_only_when_far_or_fast_enough(float distance, int frames, int expectedPage)
    {
        _host.PointerDown(Centre);
        // Counting from 1 makes the last move land on the full distance: -60 over 2 frames moves
        // to -30, then -60. That is shorter than the -80 drag which falls back, yet it turns the
        // page because it covers the distance in 2 frames rather than 30.
        for (var i = 1; i <= frames; i++) _host.PointerMove(Centre + new Vector2(distance * i / frames, 0));
        _host.PointerUp(Centre + new Vector2(distance, 0));
        _host.StepSeconds(2);
        Assert.Equal(expectedPage, _view.CurrentPage);
        // The page number alone could be right while the content stands between pages, so the
        // offset is checked as well.
        Assert.Equal(-expectedPage * 800, Offset, 1);
        Assert.False(_view.IsChanging);
    }

    [Fact]
    public void Events_come_in_order_started_changed_ended_and_only_once_per_change()
    {
        _host.Drag(Centre, Centre - new Vector2(400, 0));
        _host.StepSeconds(2);
        _host.Click(_host.Find("Next"));
        _host.StepSeconds(2);
        _host.Drag(Centre, Centre - new Vector2(50, 0), steps: 20);
        _host.StepSeconds(2);
        // The last drag covers only 50 units in 20 steps, so the view falls back to page 2. That
        // still counts as a started and ended movement, but has no "changed" because the page
        // stayed the same.
        Assert.Equal(new[] { "started", "changed 1", "ended 1", "started", "changed 2", "ended 2", "started", "ended 2" }, _events);
    }

    [Theory]
    // wheel steps as "x,y" notches; the page the view rests on, and how many steps went on to the enclosing object
    [InlineData("0,-1", 1, 0)]
    [InlineData("0,-1 0,-1", 2, 0)]
    [InlineData("1,0 1,0 -1,0", 1, 0)]
    [InlineData("0,1", 0, 1)]
    [InlineData("0,-1 0,-1 0,-1 0,-1 0,-1", 3, 2)]
    [InlineData("0,-0.4 0,-0.4", 0, 0)]
    [InlineData("0,-0.4 0,-0.4 0,-0.4", 1, 0)]
    public void A_wheel_notch_turns_one_page_and_past_the_ends_goes_to_the_enclosing_object(string steps, int expectedPage, int passedOn)
    {
        // The counter sits on the view's parent, so it only sees wheel events that the view lets
        // through. With five notches down from page 0, three reach page 3 and the other two are
        // counted here.
        var outer = _view.SceneObject.Parent!.AddComponent<WheelCount>();
        foreach (var step in steps.Split(' '))
        {
            // The invariant culture keeps "-0.4" readable on machines whose decimal separator is a
            // comma.
            var xy = step.Split(',').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            _host.Scroll(Centre, new Vector2(xy[0], xy[1]));
            // Only one frame passes between notches, so a notch can arrive while the previous page
            // turn is still moving. Fractions add up across steps: two of -0.4 make -0.8 and turn
            // nothing, a third makes -1.2 and turns one page.
            _host.Step();
        }
        _host.StepSeconds(2);
        Assert.Equal(expectedPage, _view.CurrentPage);
        Assert.Equal(-expectedPage * 800, Offset, 1);
        Assert.Equal(passedOn, outer.Count);
        // Every change that started has ended, on the page the view rests on.
        Assert.Equal(_events.Count(e => e == "started"), _events.Count(e => e.StartsWith("ended")));
        // An empty list is accepted only when page 0 is expected, as when the notches never add up
        // to a whole one.
        if (_events.Count > 0) Assert.Equal("ended " + expectedPage, _events[^1]);
        else Assert.Equal(0, expectedPage);
    }

    private sealed class WheelCount : Component, IScrollHandler
    {
        public int Count;
        public void OnScroll(PointerEventData e) => Count++;
    }

    [Fact]
    public void Changing_the_page_from_a_page_changed_handler_holds_the_view_and_events_stay_in_order()
    {
        // A scene that must keep the child on the page until something is done: it sends the view back at once.
        var holding = true;
        _view.OnSelectionPageChanged.AddListener(p =>
        {
            // The nested ChangePage(0) raises this same event again with p = 0; the check on p
            // keeps the handler from answering its own change.
            if (holding && p != 0)
            {
                _view.TransitionSpeed = 100;
                _view.ChangePage(0);
            }
        });
        _view.NextPage();
        _host.StepSeconds(1);
        Assert.Equal(0, _view.CurrentPage);
        Assert.Equal(0, Offset, 1);
        // Turning back in the middle of a change does not open a second one: there is one
        // "started" and one "ended", with both page changes between them.
        Assert.Equal(new[] { "started", "changed 1", "changed 0", "ended 0" }, _events);

        holding = false;
        // Without animation the offset and all three events must be there when the call returns,
        // so no step follows. Skip(4) passes over the events of the first half.
        _view.ChangePage(3, animated: false);
        Assert.Equal(-2400, Offset, 1);
        Assert.Equal(new[] { "started", "changed 3", "ended 3" }, _events.Skip(4));
    }

    [Fact]
    public void Pages_are_taken_up_again_when_the_view_is_switched_off_and_on()
    {
        Assert.Equal(4, _view.PageCount);
        _view.ChangePage(3, animated: false);
        _view.ScrollArea.Content!.GetChild(3).Destroy();
        // Removing the higher index first keeps index 2 valid, whether or not the first child has
        // already left the list.
        _view.ScrollArea.Content!.GetChild(2).Destroy();
        _host.Step();
        _view.Enabled = false;
        _view.Enabled = true;
        _host.Step();
        Assert.Equal(2, _view.PageCount);
        // Page 3 no longer exists, so the current page drops to the last one left, index 1, and
        // NextPage has nowhere further to go.
        Assert.Equal(1, _view.CurrentPage);
        Assert.Equal(-800, Offset, 1);
        _view.NextPage();
        Assert.Equal(1, _view.CurrentPage);
    }

    [Fact]
    public void With_horizontal_scrolling_off_drags_do_nothing_but_buttons_still_turn_pages()
    {
        _view.ScrollArea.Horizontal = false;
        _host.Drag(Centre, Centre - new Vector2(400, 0));
        _host.StepSeconds(1);
        Assert.Equal(0, _view.CurrentPage);
        Assert.Empty(_events);
        _host.Click(_host.Find("Next"));
        _host.StepSeconds(1);
        Assert.Equal(1, _view.CurrentPage);
    }

    [Fact]
    public void A_copy_of_a_paged_view_made_from_a_template_pages_on_its_own()
    {
        var template = new SceneObject("Template");
        template.Transform.Size = new Vector2(800, 400);
        template.AddComponent<Image>();
        var paged = template.AddComponent<PagedScrollView>();
        var content = new SceneObject("Content", template);
        paged.ScrollArea.Content = content;
        for (var i = 0; i < 3; i++) new SceneObject("P" + i, content).AddComponent<Image>();
        template.SetActive(false);

        var copy = SceneObject.Instantiate(template, null);
        copy.SetActive(true);
        copy.Transform.Place(Anchors.Center, Vector2.Zero, new Vector2(800, 400));
        // Both views are 800 by 400 at the centre of the screen, so the original is switched off
        // to leave the drag to the copy.
        _view.SceneObject.SetActive(false);
        _host.Step();

        var copied = copy.GetComponent<PagedScrollView>()!;
        Assert.Single(copy.GetComponents<ScrollView>());
        // The content reference must point at the copy's own child; if it still pointed at the
        // template's, dragging the copy would move the template's pages.
        Assert.Same(copy.Find("Content"), copied.ScrollArea.Content);
        var ended = new List<int>();
        copied.OnSelectionChangeEnded.AddListener(ended.Add);
        var centre = copy.Transform.WorldCenter();
        _host.Drag(centre, centre - new Vector2(400, 0));
        _host.StepSeconds(2);
        Assert.Equal(1, copied.CurrentPage);
        Assert.Equal(0, paged.CurrentPage);
        Assert.Equal(new[] { 1 }, ended);
    }
}
