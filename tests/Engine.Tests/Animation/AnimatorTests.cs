/*
 * Drives an Animator through a headless host and checks which state it is in, how its clips pose
 * scene objects and when triggers are used up. Several tests share SlidingView, which builds a
 * small scene with its controller, and Step, which runs the loop in frames of 0.1 seconds. A test
 * sets parameters first and reads their effect after a Step. Entered states are gathered in
 * _entered, so the order of states can be checked as well as the last one. xUnit makes a new
 * instance for each test, which gives each a fresh host and list.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Headless;
using Engine.Tests.Platform;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private const float Frame = 0.1f;
    private readonly HeadlessHost _host = new();
    private readonly List<string> _entered = new();

    public void Dispose() => _host.Dispose();

    private void Step(int frames = 1) => _host.Step(frames, Frame);

    /// <summary>A feeding view that slides its panel in and out by a bool, as the pet scene's does.</summary>
    private (Animator Animator, SceneObject Panel) SlidingView()
    {
        var view = new SceneObject("feeding");
        var panel = new SceneObject("panel", view);
        // The panel starts at 800, where slide-in begins and slide-out ends. Hidden has no clip,
        // so until In is entered this value is the pose.
        panel.Transform.AnchoredPosition = new(0, 800);
        var controller = new AnimatorController()
            .AddBool("IsIn")
            .AddState("Hidden")
            .AddState("In", new AnimationClip("slide-in").Keys("panel", AnimatedProperty.PositionY, (0, 800), (0.5f, 0)))
            .AddState("Out", new AnimationClip("slide-out").Keys("panel", AnimatedProperty.PositionY, (0, 0), (0.5f, 800)));
        // No transition leads back to Hidden. It is only the start state, being the first one
        // added, and from then on the view alternates between In and Out.
        controller.AddTransition("Hidden", "In").WhenBool("IsIn", true);
        controller.AddTransition("In", "Out").WhenBool("IsIn", false);
        controller.AddTransition("Out", "In").WhenBool("IsIn", true);
        var animator = view.AddComponent<Animator>();
        animator.Controller = controller;
        // Subscribing before the first Step lets the list record the start state too, so expected
        // orders begin with it.
        animator.StateEntered += _entered.Add;
        return (animator, panel);
    }

    private float Y(SceneObject o) => o.Transform.AnchoredPosition.Y;

    [Fact]
    public void A_bool_moves_between_states_whose_clips_pose_the_parts()
    {
        var (animator, panel) = SlidingView();
        Step();
        Assert.Equal("Hidden", animator.CurrentState);

        animator.SetBool("IsIn", true);
        Step();
        // The frame that enters a state shows its clip at time zero, so the panel is still at 800
        // here. Five more frames of 0.1 seconds then reach the key at 0.5.
        Assert.Equal(("In", 800f), (animator.CurrentState, Y(panel)));
        Step(5);
        Assert.Equal(0f, Y(panel), 3);
        // Running a further second past the last key shows that a state without looping holds its
        // final pose.
        Step(10);
        Assert.Equal(("In", 0f), (animator.CurrentState, Y(panel)));

        animator.SetBool("IsIn", false);
        // Six frames are one to enter Out and five to play its 0.5 seconds.
        Step(6);
        Assert.Equal(800f, Y(panel), 3);
        Assert.Equal(["Hidden", "In", "Out"], _entered);
    }

    [Fact]
    public void A_trigger_is_used_up_by_its_transition_and_an_exit_time_leads_back()
    {
        var apple = new SceneObject("apple");
        var controller = new AnimatorController().AddTrigger("Eat")
            .AddState("Idle")
            .AddState("Eat", new AnimationClip("bite").Keys("", AnimatedProperty.ScaleX, (0, 1), (0.3f, 0.5f)));
        controller.AddTransition("Idle", "Eat").WhenTrigger("Eat");
        controller.AddTransition("Eat", "Idle").AfterExitTime();
        var animator = apple.AddComponent<Animator>();
        animator.Controller = controller;
        animator.StateEntered += _entered.Add;
        Step();

        animator.SetTrigger("Eat");
        Step();
        Assert.Equal("Eat", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("Eat"));

        // Set again while Eat is already playing, the trigger has no transition to use it, so it
        // must stay pending until Idle is reached.
        animator.SetTrigger("Eat");
        Step(2);
        Assert.Equal("Eat", animator.CurrentState);
        Assert.True(animator.IsTriggerSet("Eat"));
        // The third frame brings the state time to 0.3 seconds, the length of the clip, so the
        // exit time is met. The next frame leaves Idle at once on the pending trigger.
        Step();
        Assert.Equal("Idle", animator.CurrentState);
        Step();

        Assert.Equal(["Idle", "Eat", "Idle", "Eat"], _entered);
        Assert.False(animator.IsTriggerSet("Eat"));
    }

    [Fact]
    public void An_any_state_transition_leaves_every_state_but_its_own()
    {
        var controller = new AnimatorController().AddTrigger("Start").AddBool("Done")
            .AddState("Waiting").AddState("Other").AddState("Intro");
        controller.AddTransition("Waiting", "Other").WhenBool("Done", true);
        controller.AddAnyStateTransition("Intro").WhenTrigger("Start");
        var animator = new SceneObject("start").AddComponent<Animator>();
        animator.Controller = controller;
        animator.StateEntered += _entered.Add;
        Step();

        // Both conditions hold in the same frame. The any-state transition wins over the one from
        // Waiting to Other, so Other never appears in the list.
        animator.SetBool("Done", true);
        animator.SetTrigger("Start");
        Step();
        // Intro is now the current state, and its own any-state transition may not enter it again.
        // The trigger therefore stays set and no second Intro is recorded.
        animator.SetTrigger("Start");
        Step(3);

        Assert.Equal(["Waiting", "Intro"], _entered);
        Assert.True(animator.IsTriggerSet("Start"));
    }

    [Fact]
    public void An_exit_time_counts_plays_of_a_looping_state()
    {
        var controller = new AnimatorController().AddState("Blink", new AnimationClip("blink", 0.2f), loop: true).AddState("Idle");
        // Exit time is counted in plays of the clip: 2 plays of 0.2 seconds are 0.4 seconds. After
        // the entering frame, three frames give 0.3 and stay in Blink, and the fourth leaves it.
        controller.AddTransition("Blink", "Idle").AfterExitTime(2f);
        var animator = new SceneObject("eye").AddComponent<Animator>();
        animator.Controller = controller;
        Step();

        Step(3);
        Assert.Equal("Blink", animator.CurrentState);
        Step();
        Assert.Equal("Idle", animator.CurrentState);
    }

    /// <summary>
    /// The slide lasts 0.5 seconds of state time. At half scale a frame adds 0.05, so it takes 10
    /// frames, while real time still adds 0.1 and takes 5.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 5)]
    [InlineData(0.5f, false, 10)]
    [InlineData(0.5f, true, 5)]
    public void State_time_follows_the_game_clock_unless_on_real_time(float timeScale, bool realTime, int framesToArrive)
    {
        var (animator, panel) = SlidingView();
        animator.UsesRealTime = realTime;
        Time.TimeScale = timeScale;
        Step();
        animator.SetBool("IsIn", true);
        Step();

        // Stopping one frame short proves that the panel arrives in the expected frame and not
        // earlier.
        Step(framesToArrive - 1);
        Assert.True(Y(panel) > 1f);
        Step();
        Assert.Equal(0f, Y(panel), 3);
    }

    [Fact]
    public void A_disabled_animator_holds_its_pose()
    {
        var (animator, panel) = SlidingView();
        Step();
        animator.SetBool("IsIn", true);
        Step(3);
        var held = Y(panel);

        animator.Enabled = false;
        Step(10);

        Assert.Equal(held, Y(panel));
        // The held value must lie strictly inside the slide, or a finished clip would pass the
        // test without being held.
        Assert.InRange(held, 1f, 799f);
    }

    [Fact]
    public void Misnamed_parameters_are_reported_once_and_change_nothing()
    {
        using var log = new LogCapture();
        var (animator, _) = SlidingView();
        Step();

        // IsIn exists but is a bool, so setting it as a trigger is a mistake of kind. The repeat
        // must add no second warning, which leaves two in all with the unknown name below.
        animator.SetTrigger("IsIn");
        animator.SetTrigger("IsIn");
        animator.SetBool("Nope", true);
        Step();

        Assert.Equal("Hidden", animator.CurrentState);
        Assert.False(animator.GetBool("IsIn"));
        Assert.Equal(2, log.Lines.Count(l => l.Level == PlatformLogLevel.Warning && l.Message.StartsWith("Animator on feeding")));
    }

    /// <summary>
    /// Each entry runs one faulty call against a controller that already has the bool Flag and the
    /// states A and B. The text is shown when the assertion fails, to tell which mistake got
    /// through.
    /// </summary>
    public static TheoryData<string, Action<AnimatorController>> PlanMistakes() => new()
    {
        { "unknown target state", c => c.AddTransition("A", "Missing") },
        { "unknown source state", c => c.AddTransition("Missing", "A") },
        { "unknown trigger", c => c.AddTransition("A", "B").WhenTrigger("Missing") },
        { "bool used as trigger", c => c.AddTransition("A", "B").WhenTrigger("Flag") },
        { "duplicate state", c => c.AddState("A") },
        { "duplicate parameter", c => c.AddBool("Flag") },
        { "negative exit time", c => c.AddTransition("A", "B").AfterExitTime(-1) },
    };

    [Theory]
    [MemberData(nameof(PlanMistakes))]
    public void Mistakes_in_a_controllers_plan_are_refused_when_it_is_built(string mistake, Action<AnimatorController> build)
    {
        var controller = new AnimatorController().AddBool("Flag").AddState("A").AddState("B");

        var error = Record.Exception(() => build(controller));

        Assert.True(error is ArgumentException, mistake);
    }

    [Fact]
    public void An_animator_copied_from_a_template_starts_afresh_and_runs_on_its_own()
    {
        var (animator, panel) = SlidingView();
        Step();
        animator.SetBool("IsIn", true);
        Step(6);

        var copy = SceneObject.Instantiate(animator.SceneObject);
        var copyAnimator = copy.GetComponent<Animator>()!;
        var copyPanel = copy.Find("panel")!;
        // The original's panel has slid to 0 by now, so the copy's panel is put back to where
        // slide-in begins.
        copyPanel.Transform.AnchoredPosition = new(0, 800);
        Step();

        // Neither the current state nor the bool is carried over from the running original, which
        // is in In with IsIn true.
        Assert.Equal("Hidden", copyAnimator.CurrentState);
        Assert.False(copyAnimator.GetBool("IsIn"));
        copyAnimator.SetBool("IsIn", true);
        animator.SetBool("IsIn", false);
        // The two animators now run opposite slides in the same frames, so either one posing the
        // other's panel would show in the end values.
        Step(6);

        Assert.Equal(0f, Y(copyPanel), 3);
        Assert.Equal(800f, Y(panel), 3);
    }
}
