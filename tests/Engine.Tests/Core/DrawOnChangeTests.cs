/*
 * Steps a headless host by hand and checks two readings after each step: how many frames were
 * really rendered, and NextFrameDue, which is zero for at once, a positive time for a timer and
 * null for no frame until input. The constructor builds one screen with a label, a picture and a
 * button, and xunit makes a new instance for each test, so no state carries over. Most tests call
 * Settle first, so that the frames the setup causes are over, and then keep Rendered as the
 * baseline for what their own change adds.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Graphics;
using Engine.Headless;
using Engine.UI;

namespace Engine.Tests.Core;

/// <summary>
/// The loop draws a frame only when its picture differs from the one shown, and says when the
/// next frame is needed: at once while something moves, at the next timer, or not until input.
/// </summary>
public sealed class DrawOnChangeTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order they are written, so the host already exists when the
    /// screen and the texture below are created.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _screen = Ui.Screen("Screen");
    private readonly Engine.UI.Text _label;
    private readonly Image _picture;
    private readonly Texture _texture = new(4, 4, name: "picture");
    private readonly Button _button;

    public DrawOnChangeTests()
    {
        // The rectangles must stay apart for the pointer test: the label covers (100, 100) to
        // (700, 180), the picture (100, 300) to (300, 500) and the button (1200, 700) to (1500,
        // 800).
        _label = Ui.Label(_screen, "Label", "你好", 48);
        _label.SceneObject.Place(Anchors.TopLeft, 100, 100, 600, 80);
        _picture = Ui.Image(_screen, "Picture", Sprite.Whole(_texture));
        _picture.SceneObject.Place(Anchors.TopLeft, 100, 300, 200, 200);
        _button = Ui.Button(_screen, "Button", "按");
        _button.SceneObject.Place(Anchors.TopLeft, 1200, 700, 300, 100);
    }

    public void Dispose() => _host.Dispose();

    private int Rendered => _host.Graphics.FramesRendered;

    /// <summary>Runs frames until the loop says it waits; returns how many frames that took.</summary>
    private int Settle()
    {
        // Counting from 1 includes the step that came to rest in the result. The limit of 30 turns
        // a loop that keeps asking for frames into a failure rather than a hang.
        for (var frames = 1; frames <= 30; frames++)
        {
            _host.Step();
            // A pending timer counts as rest too, since both null and a positive time differ from
            // zero. Tests that must rule out a timer therefore assert null themselves after this.
            if (_host.Loop.NextFrameDue != TimeSpan.Zero) return frames;
        }
        throw new Xunit.Sdk.XunitException("The loop never came to rest");
    }

    [Fact]
    public void A_still_screen_is_drawn_once_and_then_waits_for_input_with_nothing_drawn()
    {
        Settle();
        var rendered = Rendered;

        // Step runs the loop even when no frame is due, so 120 steps with an unchanged count show
        // that the loop itself skips the drawing.
        _host.Step(120);

        Assert.Equal(rendered, Rendered);
        Assert.Null(_host.Loop.NextFrameDue);
        Assert.True(_host.IsTextDrawn("你好"), "The picture shown is no longer the screen's");
    }

    /// <summary>
    /// Each name needs its own arm in the switch of the test below; a name without one ends in
    /// ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "text content", "text colour", "image colour", "object moved", "object hidden", "group faded",
        "pixels changed", "sprite swapped", "object added", "background colour", "window resized",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_to_the_picture_is_drawn_in_the_frame_it_happens(string change)
    {
        Settle();
        var rendered = Rendered;

        // The switch only picks the delegate. The change happens at act(), after the baseline was
        // taken and just before the single step that has to draw it.
        Action act = change switch
        {
            "text content" => () => _label.Content = "再見",
            "text colour" => () => _label.Color = Color.FromHex("#ED5749"),
            "image colour" => () => _picture.Color = Color.FromHex("#4F8FE8"),
            "object moved" => () => _picture.Transform.AnchoredPosition += new Vector2(1, 0),
            "object hidden" => () => _picture.SceneObject.SetActive(false),
            "group faded" => () => _screen.AddComponent<CanvasGroup>().Alpha = 0.5f,
            "pixels changed" => _texture.MarkDirty,
            "sprite swapped" => () => _picture.Sprite = Sprite.Whole(new Texture(4, 4, name: "other")),
            "object added" => () => Ui.Image(_screen, "Dot", Color.Black).SceneObject.Place(Anchors.TopLeft, 0, 0, 8, 8),
            "background colour" => () => _host.Loop.ClearColor = Color.Black,
            "window resized" => () => _host.Graphics.WindowWidth = 1280,
            _ => throw new ArgumentOutOfRangeException(nameof(change)),
        };
        act();
        _host.Step();

        // One step must add exactly one rendered frame. Even a change that happens once leaves the
        // next frame due at once, and the closing Settle shows that the loop then comes to rest
        // again.
        Assert.Equal(rendered + 1, Rendered);
        Assert.Equal(TimeSpan.Zero, _host.Loop.NextFrameDue);
        Settle();
    }

    [Fact]
    public void The_pointer_over_a_button_draws_its_highlight_and_a_move_over_nothing_draws_nothing()
    {
        Settle();
        var rendered = Rendered;

        // This point is outside all three rectangles, so the move must leave the count alone even
        // after the loop has settled.
        _host.PointerMove(new Vector2(500, 900));
        Settle();
        Assert.Equal(rendered, Rendered);

        // The centre of the button. No Step follows before the assertion, so the move itself has
        // to run the frame that draws the highlight.
        _host.PointerMove(new Vector2(1350, 750));
        Assert.Equal(rendered + 1, Rendered);
        Assert.Equal(_button.Colors.Highlighted, _button.GetComponent<Image>()!.StateTint);
        Settle();
        Assert.Null(_host.Loop.NextFrameDue);
    }

    [Fact]
    public void A_running_tween_draws_every_frame_until_it_ends()
    {
        Settle();
        var rendered = Rendered;
        // At the default step of 1/60 s the half second lasts 30 frames. The 20 steps below reach
        // 0.33 s, with the tween still running, and the further 0.5 s carry it past its end.
        var tween = Tweens.To(() => _picture.Transform.AnchoredPosition, p => _picture.Transform.AnchoredPosition = p, new Vector2(900, 300), 0.5f);

        _host.Step(20);
        Assert.Equal(rendered + 20, Rendered);
        Assert.Equal(TimeSpan.Zero, _host.Loop.NextFrameDue);

        _host.StepSeconds(0.5f);
        Settle();
        Assert.False(tween.IsActive);
        Assert.Null(_host.Loop.NextFrameDue);
    }

    [Fact]
    public void A_component_with_its_own_update_keeps_the_frames_coming_unless_it_says_it_is_idle()
    {
        // An enabled component that overrides Update keeps the next frame due at once. Disabling
        // it takes that reason away, and only then can Settle return.
        var spinner = _screen.AddComponent<Spinner>();
        _host.Step(10);
        Assert.Equal(TimeSpan.Zero, _host.Loop.NextFrameDue);

        spinner.Enabled = false;
        Settle();
        Assert.Null(_host.Loop.NextFrameDue);
    }

    [Fact]
    public void Waiting_for_seconds_sleeps_until_then_and_the_wait_passes_without_a_jump_for_what_starts_after_it()
    {
        Settle();
        var waiter = _screen.AddComponent<Spinner>();
        // Disabled so that its own Update does not keep the loop awake. The routine still runs on
        // the disabled component, which leaves the wait as the only reason for a next frame.
        waiter.Enabled = false;
        waiter.StartRoutine(ChangeAfter(2f, () =>
        {
            _label.Content = "時間到";
            Tweens.To(() => _picture.Transform.AnchoredPosition, p => _picture.Transform.AnchoredPosition = p, new Vector2(700, 300), 1f);
        }));
        _host.Step();
        // One step of 1/60 s has already used up part of the two seconds: 2 - 0.0167 = 1.983 s
        // remain.
        Assert.Equal(2 - 1 / 60.0, _host.Loop.NextFrameDue!.Value.TotalSeconds, 3);

        // The host slept 1.5 s: the frame after it knows, and the wait goes on for the rest.
        _host.Step(1, 1.5f);
        // The long step takes 1.5 s off the remaining 1.983 s, which leaves 0.483 s. The step of
        // 0.6 s after it therefore ends the wait.
        Assert.Equal(0.5 - 1 / 60.0, _host.Loop.NextFrameDue!.Value.TotalSeconds, 3);
        _host.Step(1, 0.6f);
        // Read straight after the 0.6 s step. The tween covers 600 units in one second, so three
        // frames' worth is 30 and the upper bound below is 130. At an even pace, 0.6 s counted
        // into the tween would have put the picture near 460.
        var afterFirstFrame = _picture.Transform.AnchoredPosition;

        Assert.True(_host.IsTextDrawn("時間到"));
        // The tween began in the frame after the wait and moved by that frame's short step, not by the wait.
        Assert.InRange(afterFirstFrame.X, 100, 100 + 600 * 3 / 60f);
        Assert.Equal(TimeSpan.Zero, _host.Loop.NextFrameDue);
    }

    [Fact]
    public void A_delayed_call_says_when_it_is_due()
    {
        Settle();
        var spinner = _screen.AddComponent<Spinner>();
        spinner.Enabled = false;
        spinner.Invoke(nameof(Spinner.Turn), 1.5f);
        _host.Step();

        // The delay is counted from the call, so one step leaves 1.483 s. The next step of 1.5 s
        // passes that point and must make the call exactly once, although the component is
        // disabled.
        Assert.Equal(1.5 - 1 / 60.0, _host.Loop.NextFrameDue!.Value.TotalSeconds, 3);
        _host.Step(1, 1.5f);
        Assert.Equal(1, spinner.Turns);
    }

    [Fact]
    public void A_focused_field_wakes_the_loop_for_each_blink_of_its_caret()
    {
        var field = Ui.InputField(_screen, "Name", "名字");
        field.SceneObject.Place(Anchors.TopLeft, 100, 800, 600, 96);
        _host.Click(field);
        Settle();
        var due = _host.Loop.NextFrameDue;
        Assert.NotNull(due);
        // Settle stopped at a timer here, not at null: the focused field asks for a frame at the
        // next change of its caret.
        Assert.InRange(due!.Value.TotalSeconds, 0.01, 0.53);

        var rendered = Rendered;
        // The extra 10 ms put the frame safely past the due time, so rounding to float cannot
        // leave it just short of the blink.
        _host.Step(1, (float)due.Value.TotalSeconds + 0.01f);
        Assert.Equal(rendered + 1, Rendered);
    }

    [Fact]
    public void Work_posted_from_another_thread_wakes_the_host_and_runs_in_the_next_frame()
    {
        Settle();
        var woken = 0;
        // The handler runs on the thread that posts, hence the interlocked increment. Waiting for
        // the task below means that Post, and the event with it, is finished before the count is
        // read.
        _host.Loop.Context.WorkPosted += () => Interlocked.Increment(ref woken);

        Task.Run(() => _host.Loop.Context.Post(_ => _label.Content = "來了", null)).Wait();
        Assert.Equal(1, woken);
        var rendered = Rendered;
        _host.Step();

        Assert.Equal(rendered + 1, Rendered);
        Assert.True(_host.IsTextDrawn("來了"));
    }

    [Fact]
    public void A_redraw_asked_for_draws_the_same_picture_again()
    {
        Settle();
        var rendered = Rendered;

        // Nothing in the scene changes here, so the extra frame can come only from the request.
        _host.Loop.Redraw();
        Assert.Equal(TimeSpan.Zero, _host.Loop.NextFrameDue);
        _host.Step();

        Assert.Equal(rendered + 1, Rendered);
    }

    /// <summary>
    /// An iterator: change runs when the loop resumes the routine after the wait, within a frame,
    /// and not when this method is called.
    /// </summary>
    private static IEnumerator ChangeAfter(float seconds, Action change)
    {
        yield return new WaitForSeconds(seconds);
        change();
    }

    /// <summary>
    /// Serves two purposes: enabled, its Update gives the loop a reason to go on; disabled, it is
    /// merely an owner for routines and delayed calls. Turns counts only calls of Turn, never
    /// updates.
    /// </summary>
    private sealed class Spinner : Component
    {
        public int Turns { get; private set; }

        public override void Update(float deltaTime) => Transform.LocalRotation += deltaTime;

        public void Turn() => Turns++;
    }
}
