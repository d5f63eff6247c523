/*
 * Tests how an animated figure plays clips on tracks, by stepping a headless host and reading
 * transforms, sprites, draw commands and events. The constructor builds a small pet with four
 * clips and logs state events in a list, which the tests compare in order. Most tests set or queue
 * an animation, step a counted number of frames and then look at the pose. Frames last a tenth of
 * a second, so frame counts translate directly into clip time. The host must be disposed after
 * each test.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Graphics;
using Engine.Headless;
using Engine.Rendering;
using Engine.Tests.Platform;

namespace Engine.Tests.Animation;

public sealed class AnimatedFigureTests : IDisposable
{
    private const float Frame = 0.1f;
    /// <summary>
    /// Initialisers run in order and before the constructor body, so the host exists before the
    /// textures and scene objects.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly List<string> _events = new();
    private readonly Sprite _mouthOpen = Sprite.Whole(new Texture(2, 2), "open");
    private readonly Sprite _mouthShut = Sprite.Whole(new Texture(2, 2), "shut");
    private AnimatedFigure _figure = null!;
    private SceneObject _head = null!;
    private SceneObject _mouth = null!;

    public AnimatedFigureTests()
    {
        var pet = new SceneObject("pet");
        var body = new SceneObject("body", pet);
        body.AddComponent<FigurePart>().Color = Color.FromHex("#F4A6C1");
        _head = new SceneObject("head", pet);
        var headPart = _head.AddComponent<FigurePart>();
        headPart.Shape = FigureShape.RoundedRectangle;
        _mouth = new SceneObject("mouth", _head);
        _mouth.AddComponent<FigurePart>().Sprite = _mouthShut;

        // Key paths start at the figure's own object: "" is the pet itself and "head/mouth" a
        // grandchild. "nod" holds 30 throughout, so its reading doesn't depend on time. "talk"
        // states its length because its last key, at 0.2, comes before its end at 0.3.
        _figure = pet.AddComponent<AnimatedFigure>()
            .AddAnimation(new AnimationClip("idle").Keys("head", AnimatedProperty.PositionY, (0, 0), (0.5f, -10), (1, 0)))
            .AddAnimation(new AnimationClip("happy")
                .Keys("", AnimatedProperty.ScaleX, (0, 1), (0.25f, 1.2f), (0.5f, 1))
                .Keys("head", AnimatedProperty.Rotation, (0, 0), (0.5f, 20)))
            .AddAnimation(new AnimationClip("nod").Keys("head", AnimatedProperty.PositionY, (0, 30), (1, 30)))
            .AddAnimation(new AnimationClip("talk", 0.3f).SpriteKeys("head/mouth", (0, _mouthOpen), (0.1f, _mouthShut), (0.2f, _mouthOpen)));
        var state = _figure.AnimationState;
        // These handlers are attached before any a test adds, so the log records an event before a
        // test's own handler reacts to it.
        state.Start += e => _events.Add("start " + e.Name);
        state.Complete += e => _events.Add("complete " + e.Name);
        state.End += e => _events.Add("end " + e.Name);
    }

    public void Dispose() => _host.Dispose();

    private FigureAnimationState State => _figure.AnimationState;

    private void Step(int frames = 1) => _host.Step(frames, Frame);

    [Fact]
    public void A_single_play_completes_once_and_holds_its_last_pose()
    {
        var entryCompletions = 0;
        var entry = State.SetAnimation(0, "happy", loop: false);
        entry.Complete += _ => entryCompletions++;

        // "happy" lasts 0.5 s: four frames reach 0.4 and the fifth completes it.
        Step(4);
        Assert.False(entry.IsComplete);
        Step();
        Assert.True(entry.TrackTime >= entry.AnimationEnd);
        Step(5);

        Assert.Equal(1, entryCompletions);
        // No "end" is logged, as the finished entry stays current and keeps the head at 20
        // degrees.
        Assert.Equal(["start happy", "complete happy"], _events);
        Assert.Equal(20f, _head.Transform.LocalRotation, 3);
        Assert.Same(entry, State.GetCurrent(0));
    }

    [Fact]
    public void A_loop_completes_at_the_end_of_every_play()
    {
        State.SetAnimation(0, "idle", loop: true);

        Step(5);
        Assert.Equal(-10f, _head.Transform.AnchoredPosition.Y, 3);
        // 25 frames make 2.5 s of a one-second loop: two completed plays and a half, so the head
        // is at its middle key of -10 again.
        Step(20);

        Assert.Equal(2, State.GetCurrent(0)!.CompletedPlays);
        Assert.Equal(["start idle", "complete idle", "complete idle"], _events);
        Assert.Equal(-10f, _head.Transform.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_queued_animation_follows_the_end_of_a_single_play()
    {
        State.SetAnimation(0, "happy", loop: false);
        var idle = State.AddAnimation(0, "idle", loop: true);

        // "happy" completes on the fifth frame and "idle" takes over in that same frame, so five
        // more bring idle to its middle key.
        Step(5);
        Assert.Same(idle, State.GetCurrent(0));
        Step(5);

        Assert.Equal(["start happy", "complete happy", "end happy", "start idle"], _events);
        Assert.Equal(-10f, _head.Transform.AnchoredPosition.Y, 3);
        // "idle" has no rotation key, so the 20 degrees left by "happy" must have been undone.
        Assert.Equal(0f, _head.Transform.LocalRotation);
    }

    [Fact]
    public void A_queued_animation_after_a_loop_waits_for_the_loop_under_way_then_its_delay()
    {
        State.SetAnimation(0, "idle", loop: true);
        Step(3);
        // Queued at 0.3 s: the loop under way ends at 1.0 and the delay adds 0.2, so the change is
        // due at 1.2. Eleven frames are too few and the twelfth makes it.
        var happy = State.AddAnimation(0, "happy", loop: false, delay: 0.2f);

        Step(8);
        Assert.Equal("idle", State.GetCurrent(0)!.Name);
        Step();
        Assert.Same(happy, State.GetCurrent(0));
        Assert.Equal(0f, happy.TrackTime, 4);
    }

    [Fact]
    public void On_an_empty_track_a_queued_animation_waits_for_its_delay()
    {
        var entry = State.AddAnimation(1, "nod", loop: false, delay: 0.3f);

        // Two frames reach 0.2 of the 0.3 s delay, so neither an event nor a pose may show yet.
        Step(2);
        Assert.Empty(_events);
        Assert.Equal(0f, _head.Transform.AnchoredPosition.Y);
        Step();

        Assert.Equal(["start nod"], _events);
        Assert.Equal(30f, _head.Transform.AnchoredPosition.Y, 3);
        Assert.True(entry.TrackTime >= 0);
    }

    [Fact]
    public void Setting_a_new_animation_ends_the_old_one_without_completing_it_and_restores_the_set_up_pose()
    {
        State.SetAnimation(0, "happy", loop: false);
        Step(3);
        Assert.NotEqual(0f, _head.Transform.LocalRotation);

        State.SetAnimation(0, "idle", loop: true);
        Step();

        // Replacing an entry midway logs "end" without "complete", and the old end comes before
        // the new start.
        Assert.Equal(["start happy", "end happy", "start idle"], _events);
        Assert.Equal(0f, _head.Transform.LocalRotation);
        Assert.Equal(1f, _figure.Transform.LocalScale.X);
    }

    /// <summary>
    /// Clip time per frame is 0.1 times the scales, and "happy" needs 0.5. A scale of 2 gives 0.2 a
    /// frame, done on the third; a half gives 0.05, done on the tenth. With real time the game's
    /// half is ignored, leaving five frames.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 1f, false, 3)]
    [InlineData(1f, 0.5f, 1f, false, 10)]
    [InlineData(1f, 1f, 0.5f, false, 10)]
    [InlineData(1f, 1f, 0.5f, true, 5)]
    public void Time_scales_of_the_figure_the_entry_and_the_game_clock_multiply(float stateScale, float entryScale, float gameScale, bool realTime, int framesToComplete)
    {
        State.TimeScale = stateScale;
        Time.TimeScale = gameScale;
        _figure.UsesRealTime = realTime;
        var entry = State.SetAnimation(0, "happy", loop: false);
        entry.TimeScale = entryScale;

        Step(framesToComplete - 1);
        Assert.False(entry.IsComplete);
        Step();
        Assert.True(entry.IsComplete);
    }

    [Fact]
    public void A_higher_track_wins_and_clearing_it_gives_the_lower_track_back()
    {
        State.SetAnimation(0, "idle", loop: true);
        State.SetAnimation(1, "nod", loop: true);
        Step(5);
        // Both tracks move the head's Y: idle alone would give -10 here, but track 1 gives 30.
        Assert.Equal(30f, _head.Transform.AnchoredPosition.Y, 3);

        State.ClearTrack(1);
        Step();

        // Idle ran on beneath, now at 0.6 s, a fifth of the way from -10 to 0. A straight line
        // would give -8; the expected value fits an eased 3t²-2t³, which is 0.104 at t = 0.2, so
        // -10 x 0.896 = -8.96.
        Assert.Equal(-8.96f, _head.Transform.AnchoredPosition.Y, 2);
        Assert.Null(State.GetCurrent(1));
        Assert.Contains("end nod", _events);
    }

    [Fact]
    public void Sprite_keys_swap_a_parts_picture_and_the_set_up_picture_returns()
    {
        var mouth = _mouth.GetComponent<FigurePart>()!;
        State.SetAnimation(0, "talk", loop: true);
        var seen = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            Step();
            seen.Add(mouth.Sprite!.Name);
        }

        State.SetAnimation(0, "idle", loop: true);
        Step();

        // Frames fall at 0.1, 0.2, 0.3 and 0.4 s. The third shows "open" whether the loop is at
        // its end or its start, and the fourth is 0.1 into the next play.
        Assert.Equal(["shut", "open", "open", "shut"], seen);
        Assert.Same(_mouthShut, mouth.Sprite);
    }

    [Fact]
    public void A_completion_handler_can_go_back_to_idle_as_a_reaction_ends()
    {
        State.Complete += e =>
        {
            // Idle loops and completes too; without this test it would be restarted at the end of
            // each play.
            if (e.Name != "idle") State.SetAnimation(0, "idle", loop: true);
        };
        State.SetAnimation(0, "happy", loop: false);

        Step(6);

        Assert.Equal("idle", State.GetCurrent(0)!.Name);
        // The handler replaces the entry from inside its own completion event, and the order of
        // events must still hold.
        Assert.Equal(["start happy", "complete happy", "end happy", "start idle"], _events);
    }

    [Fact]
    public void Parts_draw_in_layer_order_as_their_shapes_and_fade_with_an_alpha_track()
    {
        _figure.AddAnimation(new AnimationClip("fade", 1f).Keys("head", AnimatedProperty.Alpha, (0, 1), (1, 0)));
        State.SetAnimation(0, "fade", loop: false);

        Step(5);
        // Keeps draw commands in frame order, so the comparison below checks both layer order and
        // the kind of shape. Only the head has rounded corners.
        var kinds = _host.LastFrame.Where(c => c.Owner?.Root == _figure.SceneObject).Select(c => (c.Owner!.Name, c.Kind, c.CornerRadius > 0)).ToList();
        var headAlpha = _host.DrawnBy(_head).Single().Color.A;
        var mouthAlpha = _host.DrawnBy(_mouth).Single().Color.A;

        Assert.Equal([("body", DrawKind.Triangles, false), ("head", DrawKind.Rectangle, true), ("mouth", DrawKind.Sprite, false)], kinds);
        Assert.Equal(0.5f, headAlpha, 3);
        // Only the head has alpha keys; the mouth fades with it because it is the head's child.
        Assert.Equal(0.5f, mouthAlpha, 3);
    }

    [Fact]
    public void An_unknown_animation_is_refused_naming_the_ones_there_are()
    {
        var error = Assert.Throws<ArgumentException>(() => State.SetAnimation(0, "dance", loop: true));

        Assert.Contains("\"dance\"", error.Message);
        // The message must also list known names, which helps whoever mistyped one.
        Assert.Contains("idle", error.Message);
    }

    [Fact]
    public void A_track_naming_a_missing_part_is_reported_once_and_the_rest_still_plays()
    {
        // Opened before the clip is added, so a report at any later point is captured.
        using var log = new LogCapture();
        _figure.AddAnimation(new AnimationClip("wave")
            .Keys("arm", AnimatedProperty.Rotation, (0, 0), (1, 45))
            .Keys("head", AnimatedProperty.Rotation, (0, 0), (1, 10)));
        State.SetAnimation(0, "wave", loop: true);

        Step(5);

        Assert.Equal(5f, _head.Transform.LocalRotation, 3);
        // Five frames play the clip, yet the missing part may be logged just once.
        Assert.Single(log.Containing("\"arm\""));
    }

    [Fact]
    public void A_figure_copied_from_a_template_plays_on_its_own_parts()
    {
        State.SetAnimation(0, "idle", loop: true);
        Step();
        var copy = SceneObject.Instantiate(_figure.SceneObject);
        var copyFigure = copy.GetComponent<AnimatedFigure>()!;
        var copyHead = copy.Find("head")!;

        copyFigure.AnimationState.SetAnimation(0, "happy", loop: false);
        Step(5);

        Assert.Equal(20f, copyHead.Transform.LocalRotation, 3);
        // "idle" doesn't turn the head, so any rotation here would have come from the copy's
        // "happy" reaching the original's part.
        Assert.Equal(0f, _head.Transform.LocalRotation);
        Assert.Null(copyFigure.AnimationState.GetCurrent(1));
        Assert.Equal("idle", State.GetCurrent(0)!.Name);
        // The names are sorted because only the set of clips has to match, not its order.
        Assert.Equal(_figure.AnimationNames.Order(), copyFigure.AnimationNames.Order());
    }
}
