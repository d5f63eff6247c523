/*
 * Checks the order in which components get their lifecycle hooks, and how scene objects are
 * destroyed, searched, reordered and copied. Recorder components append a line per hook to one
 * static list, and the tests compare that list with the exact expected sequence. The constructor
 * empties the list for each test, and some tests empty it again after their setup. Start, Update
 * and the end of a destruction need a step of the host, while Awake, OnEnable and changes of the
 * active state take effect at the call.
 */
using Engine.Core;
using Engine.Headless;

namespace Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Static because the nested Recorder has no reference to the test instance. This works only
    /// while the tests of this class run one after another, as xunit does by default within a
    /// class.
    /// </summary>
    private static readonly List<string> Log = new();

    public LifecycleTests() => Log.Clear();

    public void Dispose() => _host.Dispose();

    private sealed class Recorder : Component
    {
        public string Tag = "";
        /// <summary>
        /// Awake and OnEnable log only Tag, which is left empty, so their lines read plainly
        /// "awake" and "enable". The other hooks log the object's name, and Start and Update the
        /// frame number too.
        /// </summary>
        protected override void Awake() => Log.Add(Tag + "awake");
        protected override void OnEnable() => Log.Add(Tag + "enable");
        protected override void Start() => Log.Add($"{Name} start {Time.FrameCount}");
        public override void Update(float deltaTime) => Log.Add($"{Name} update {Time.FrameCount}");
        protected override void OnDisable() => Log.Add($"{Name} disable");
        protected override void OnDestroy() => Log.Add($"{Name} destroy");
    }

    [Fact]
    public void Start_runs_once_before_the_first_update_and_only_while_active()
    {
        var a = new SceneObject("a");
        a.AddComponent<Recorder>();
        var b = new SceneObject("b");
        // Deactivated before the component is added, so b gets its Awake at once, but neither
        // OnEnable nor Start.
        b.SetActive(false);
        b.AddComponent<Recorder>();
        _host.Step(2);
        b.SetActive(true);
        _host.Step();
        // The third "awake" is b's. Activating b logs the second "enable" at once, and in frame 3
        // "b start" comes before "a update": starts run ahead of the updates of their frame.
        Assert.Equal(new[] { "awake", "enable", "awake", "a start 1", "a update 1", "a update 2", "enable", "b start 3", "a update 3", "b update 3" }, Log);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_the_children_first()
    {
        var parent = new SceneObject("parent");
        parent.AddComponent<Recorder>();
        var child = new SceneObject("child", parent);
        child.AddComponent<Recorder>();
        _host.Step();
        // Drops the lines of setup and frame 1, so the expected list begins with frame 2.
        Log.Clear();

        var destroyer = new SceneObject("destroyer").AddComponent<DestroyOnUpdate>();
        destroyer.Target = parent;
        _host.Step();

        // Both still updated in the frame of the Destroy call; the hooks run at its end, children first.
        Assert.Equal(new[] { "parent update 2", "child update 2", "child disable", "child destroy", "parent disable", "parent destroy" }, Log.Where(l => !l.StartsWith("destroyer")).ToArray());
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(SceneObject.FindObject("child"));
        Assert.True(destroyer.SawTargetAliveAfterCall);
    }

    private sealed class DestroyOnUpdate : Component
    {
        public SceneObject? Target;
        public bool SawTargetAliveAfterCall;

        public override void Update(float deltaTime)
        {
            if (Target == null) return;
            Target.Destroy();
            // Right after the call the target is marked as being destroyed, but is not yet
            // destroyed and still has its child. Recorded here because the state is gone once the
            // step returns.
            SawTargetAliveAfterCall = !Target.IsDestroyed && Target.Find("child") != null && Target.IsDestroying;
            // Makes the component act once; later updates return at the null check.
            Target = null;
        }
    }

    [Fact]
    public void A_destroyed_component_leaves_its_object_at_the_end_of_the_frame()
    {
        var obj = new SceneObject("obj");
        obj.AddComponent<Recorder>();
        var remover = obj.AddComponent<RemoveRecorder>();
        _host.Step();
        // The request was made during the update of frame 1, and the component is gone when that
        // step returns. Its "update 1" line shows that it still took part in the frame.
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.Contains("obj destroy", Log);
        Assert.Contains("obj update 1", Log);
        Assert.False(obj.IsDestroyed);
        Assert.Same(remover, obj.GetComponent<RemoveRecorder>());
    }

    private sealed class RemoveRecorder : Component
    {
        public override void Update(float deltaTime)
        {
            var recorder = GetComponent<Recorder>();
            // Once the recorder has been removed the lookup gives null, so later frames do
            // nothing.
            if (recorder != null) Destroy(recorder);
        }
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_children_once_and_reactivating_enables_them_again()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        child.AddComponent<Recorder>();
        var hiddenChild = new SceneObject("hidden", parent);
        // Hidden by its own flag before it gets its component, so it is never enabled, and the
        // parent's changes must not touch it.
        hiddenChild.SetActive(false);
        hiddenChild.AddComponent<Recorder>();
        Log.Clear();
        parent.SetActive(false);
        parent.SetActive(false);
        parent.SetActive(true);
        // One "child disable" for two deactivations: the second changes nothing. A second "enable"
        // would mean that the hidden child had been woken with its parent, although its own flag
        // is still off.
        Assert.Equal(new[] { "child disable", "enable" }, Log);
        Assert.False(hiddenChild.ActiveInHierarchy);
    }

    [Fact]
    public void A_failing_update_is_logged_and_the_other_components_still_run()
    {
        // Declared before the steps; otherwise the first failing update would end the test as an
        // unexpected fault.
        var failure = _host.ExpectError("Throws on bad: Update threw");
        new SceneObject("bad").AddComponent<Throws>();
        new SceneObject("good").AddComponent<Recorder>();
        _host.Step(2);
        // Two faults in two frames: a component that throws is not switched off, but updated again
        // in the next frame.
        Assert.Equal(2, failure.Count);
        Assert.Contains("good update 2", Log);
    }

    private sealed class Throws : Component
    {
        public override void Update(float deltaTime) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Finding_children_and_components_and_sibling_order()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a", root);
        var b = new SceneObject("b", root);
        var deep = new SceneObject("deep", b);
        deep.AddComponent<Recorder>();
        Assert.Same(deep, root.Find("b/deep"));
        Assert.Null(root.Find("a/deep"));
        Assert.Same(deep.GetComponent<Recorder>(), root.GetComponentInChildren<Recorder>());
        // Deactivating b also hides deep beneath it: the component search skips it unless inactive
        // objects are asked for, and so does the global search by name.
        b.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.NotNull(root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Null(SceneObject.FindObject("deep"));

        b.SetAsFirstSibling();
        Assert.Equal(new[] { "b", "a" }, root.Children.Select(c => c.Name));
        a.SiblingIndex = 0;
        Assert.Equal(new[] { "a", "b" }, root.Children.Select(c => c.Name));
        // deep lies below root, so this would close the tree into a cycle; the call has to be
        // refused.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(deep));
    }

    [Fact]
    public void Instantiate_copies_the_tree_and_points_inner_references_at_the_copies()
    {
        var template = new SceneObject("card");
        template.Transform.Place(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(10, 20), new System.Numerics.Vector2(300, 200));
        var label = new SceneObject("label", template);
        var holder = template.AddComponent<Holder>();
        // One reference points into the copied tree and one out of it. The copy must point the
        // first at its own label and keep the second as it is.
        holder.Label = label;
        holder.Outside = _outside;
        // The listener's target is the template's own component, so the copy has to redirect it as
        // well, not only the fields.
        holder.Clicked.AddListener(holder.Count);

        var copy = SceneObject.Instantiate(template, null);
        var copied = copy.GetComponent<Holder>()!;
        Assert.NotSame(holder, copied);
        Assert.Same(copy.Find("label"), copied.Label);
        Assert.Same(_outside, copied.Outside);
        Assert.Equal(new System.Numerics.Vector2(300, 200), copy.Transform.Size);

        copied.Clicked.Invoke();
        // Invoking the copy's event must leave the template at 0 and bring the copy to 1. A shared
        // event, or a listener still bound to the template, would count on the wrong side.
        Assert.Equal(0, holder.Counted);
        Assert.Equal(1, copied.Counted);
    }

    private readonly SceneObject _outside = new("outside");

    private sealed class Holder : Component
    {
        public SceneObject? Label;
        public SceneObject? Outside;
        public int Counted;
        public Engine.UI.UIEvent Clicked { get; private set; } = new();
        public void Count() => Counted++;
    }
}
