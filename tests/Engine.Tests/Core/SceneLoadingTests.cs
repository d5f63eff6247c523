/*
 * Checks loading, unloading and ordering of scenes through the static SceneManager, with a
 * headless host supplying the frames. The constructor registers three scenes whose builders each
 * make one root, named after the scene, with a Watch that writes its name into the shared
 * _destroyed list when it is destroyed. The tests ask for loads between frames or from inside an
 * Update, then compare the roots, the destroyed names and the log lines gathered by Sink. A
 * synchronous load asked for between frames takes effect before the call returns, while one asked
 * for during a frame waits for that frame's end.
 */
using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Headless;
using Engine.Scenes;

namespace Engine.Tests.Core;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = new();
    private readonly List<string> _destroyed = new();

    public SceneLoadingTests()
    {
        // Field initialisers run before this body, so the host already exists when the sink and
        // the scenes are registered.
        PlatformLog.AddSink(Sink);
        foreach (var name in new[] { "First", "Second", "Overlay" })
            SceneManager.Register(name, scene =>
            {
                var root = new SceneObject(name + "Root");
                root.AddComponent<Watch>().Destroyed = _destroyed;
            });
    }

    public void Dispose()
    {
        // The log is static and outlives the test, so the sink has to go or it would go on
        // collecting lines from later tests.
        PlatformLog.RemoveSink(Sink);
        _host.Dispose();
    }

    private void Sink(PlatformLogLevel level, string message) => _log.Add($"{level}: {message}");

    private sealed class Watch : Component
    {
        /// <summary>
        /// A Watch made by a scene builder gets the test's list in place of this one. A Watch added
        /// by hand keeps its own list, so its end doesn't show in _destroyed.
        /// </summary>
        public List<string> Destroyed = new();
        protected override void OnDestroy() => Destroyed.Add(Name);
    }

    private string[] Roots() => _host.Loop.Scenes.AllRoots().Select(r => r.Name).ToArray();

    [Fact]
    public void Roots_go_by_sorting_order_and_equal_orders_keep_their_scene_and_creation_order()
    {
        SceneManager.LoadScene("First");
        _host.Step();
        var orders = new[] { ("a", 2), ("b", 0), ("c", 1), ("d", 2), ("e", 0), ("f", 1) };
        foreach (var (name, order) in orders) new SceneObject(name).SortingOrder = order;
        // Order 0 gives b and e, order 1 gives c and f, order 2 gives a and d. Each pair stays in
        // creation order, so the sort has to be stable.
        Assert.Equal(new[] { "FirstRoot", "b", "e", "c", "f", "a", "d" }, Roots());
    }

    [Fact]
    public void Single_replaces_every_scene_but_what_was_kept_alive_and_additive_stacks_on_top()
    {
        SceneManager.LoadScene("First");
        var kept = new SceneObject("Kept");
        SceneObject.DontDestroyOnLoad(kept);
        SceneManager.LoadScene("Overlay", LoadSceneMode.Additive);
        // Kept was created before Overlay was loaded but is listed after it: objects kept alive
        // come behind the roots of the loaded scenes.
        Assert.Equal(new[] { "FirstRoot", "OverlayRoot", "Kept" }, Roots());

        SceneManager.LoadScene("Second");
        Assert.Equal(new[] { "SecondRoot", "Kept" }, Roots());
        // No frame has been stepped since the load, so OnDestroy ran within LoadScene, for the
        // older scene's root first.
        Assert.Equal(new[] { "FirstRoot", "OverlayRoot" }, _destroyed);
        Assert.Equal("Second", SceneManager.GetActiveScene().Name);
        Assert.Contains("Info: Scene loaded: Second", _log);
        Assert.False(kept.IsDestroyed);
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end()
    {
        SceneManager.LoadScene("First");
        var seenDuringFrame = new List<string>();
        var asker = _host.Find("FirstRoot").AddComponent<LoadOnUpdate>();
        asker.Seen = seenDuringFrame;
        _host.Step();
        // The single entry shows that Update ran once and that First was still the active scene
        // after LoadScene had returned. By the end of the same Step, Second has taken its place.
        Assert.Equal(new[] { "First" }, seenDuringFrame);
        Assert.Equal(new[] { "SecondRoot" }, Roots());
    }

    private sealed class LoadOnUpdate : Component
    {
        public List<string> Seen = null!;
        public override void Update(float deltaTime)
        {
            // The load is asked for before the active scene is read; the other way round, the test
            // would prove nothing about the delay.
            SceneManager.LoadScene("Second");
            Seen.Add(SceneManager.GetActiveScene().Name);
        }
    }

    [Fact]
    public void Async_load_completes_on_a_later_frame_and_can_be_awaited_or_yielded()
    {
        SceneManager.LoadScene("First");
        var operation = SceneManager.LoadSceneAsync("Overlay", LoadSceneMode.Additive);
        Assert.False(operation.IsDone);
        var completedAt = -1;
        operation.Completed += _ => completedAt = Time.FrameCount;
        var awaited = false;
        // Await runs up to its await and returns, so the test can go on stepping frames while the
        // continuation waits for the operation.
        async void Await() { await operation; awaited = true; }
        Await();
        _host.Step();
        Assert.True(operation.IsDone);
        Assert.Equal(1, completedAt);
        Assert.Equal("Overlay", operation.Scene!.Name);
        // Completed has fired by the end of the first frame; the code after the await is given one
        // more frame before it is checked.
        _host.Step();
        Assert.True(awaited);

        var yielded = -1;
        IEnumerator WaitForUnload()
        {
            yield return SceneManager.UnloadSceneAsync("Overlay");
            yielded = Time.FrameCount;
        }
        _host.Find("FirstRoot").AddComponent<Watch>().StartRoutine(WaitForUnload());
        _host.Step(3);
        Assert.Equal(new[] { "FirstRoot" }, Roots());
        // Two frames have passed when the routine starts. Its first part runs inside StartRoutine,
        // so the unload is asked for in frame 2 and the routine goes on in frame 4.
        Assert.Equal(4, yielded);
    }

    [Theory]
    // Requests as "name mode async", asked during a frame or between frames; the last asked for wins.
    [InlineData(true, new[] { "Second single async", "Overlay single sync" }, new[] { "OverlayRoot" }, new[] { "", "Overlay" })]
    [InlineData(false, new[] { "Second single async", "Overlay single sync" }, new[] { "OverlayRoot" }, new[] { "", "Overlay" })]
    [InlineData(true, new[] { "Overlay additive async", "Second single sync" }, new[] { "SecondRoot" }, new[] { "", "Second" })]
    [InlineData(true, new[] { "Second single sync", "Overlay single async" }, new[] { "OverlayRoot" }, new[] { "Second", "Overlay" })]
    [InlineData(false, new[] { "Second single sync", "Overlay additive async" }, new[] { "SecondRoot", "OverlayRoot" }, new[] { "Second", "Overlay" })]
    public void A_single_load_asked_for_while_others_wait_is_not_undone_by_them(bool duringFrame, string[] requests, string[] expectedRoots, string[] loadedScenes)
    {
        SceneManager.LoadScene("First");
        var operations = new List<SceneLoadOperation?>();
        void Ask()
        {
            // A synchronous request adds null, so that operations[i], requests[i] and
            // loadedScenes[i] keep speaking of the same request.
            foreach (var request in requests)
            {
                var parts = request.Split(' ');
                var mode = parts[1] == "single" ? LoadSceneMode.Single : LoadSceneMode.Additive;
                if (parts[2] == "async") operations.Add(SceneManager.LoadSceneAsync(parts[0], mode));
                else
                {
                    SceneManager.LoadScene(parts[0], mode);
                    operations.Add(null);
                }
            }
        }
        // Act runs the requests from its Update in the first frame stepped below; otherwise they
        // are made right here, before any frame.
        if (duringFrame) _host.Find("FirstRoot").AddComponent<Act>().Once = Ask;
        else Ask();
        _host.Step(3);
        Assert.Equal(expectedRoots, Roots());
        for (var i = 0; i < requests.Length; i++)
        {
            if (operations[i] is not { } operation) continue;
            Assert.True(operation.IsDone);
            // A load overtaken by a later single load still ends as done, but with no scene, which
            // the row writes as "". In the first row Second is dropped this way once Overlay is
            // asked for. An additive load asked for after the single one is kept, as in the last
            // row.
            Assert.Equal(loadedScenes[i], operation.Scene?.Name ?? "");
        }
    }

    private sealed class Act : Component
    {
        public Action? Once;
        public override void Update(float deltaTime)
        {
            Once?.Invoke();
            // Clearing the action keeps later frames from making the same requests again.
            Once = null;
        }
    }

    [Fact]
    public void Unloading_the_only_scene_or_an_unknown_one_is_refused_with_a_warning()
    {
        SceneManager.LoadScene("First");
        SceneManager.UnloadScene("First");
        SceneManager.UnloadScene("Nowhere");
        Assert.Equal(new[] { "FirstRoot" }, Roots());
        Assert.Equal(2, _log.Count(l => l.StartsWith("Warning: Cannot unload")));
        // An unknown name is treated differently by the two calls: unloading it only logs a
        // warning, while loading it throws.
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("NotRegistered"));
    }

    [Fact]
    public void A_failing_builder_is_logged_and_the_scene_still_loads()
    {
        var failure = _host.ExpectError("bad layout");
        // The builder makes one object before it throws. That object stays as a root of the scene,
        // so a failed build isn't rolled back, and the exception doesn't reach the caller of
        // LoadScene.
        SceneManager.Register("Broken", _ => { new SceneObject("Half"); throw new InvalidOperationException("bad layout"); });
        SceneManager.LoadScene("Broken");
        Assert.Equal(new[] { "Half" }, Roots());
        Assert.Equal(1, failure.Count);
        Assert.Contains(_log, l => l.StartsWith("Error: the scene Broken: its builder failed") && l.Contains("bad layout"));
    }
}
