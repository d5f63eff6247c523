using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Headless;

/// <summary>
/// Runs the real engine loop with no window: a manual clock, scripted pointer and keyboard input,
/// and queries over what the last frame drew. Positions are canvas coordinates (1920x1080).
/// The thread that makes the host is the loop's main thread and its synchronization context is the
/// loop's, so a test stays synchronous: it steps until something holds (<see cref="StepUntil"/>) or
/// a task is done (<see cref="Await{T}"/>) rather than awaiting, which would wait for a frame that
/// only the test itself can run.
/// A fault the engine catches, or an error anything logs, fails the test at the next step or at
/// <see cref="Dispose"/> unless the test declared it with <see cref="ExpectError"/>.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public EngineLoop Loop { get; }
    public HeadlessGraphics Graphics { get; }
    public HeadlessInput Input { get; }
    public HeadlessClipboard Clipboard => Input.HeadlessClipboard;

    /// <summary>The duration of one frame stepped without an explicit one.</summary>
    public float FrameSeconds { get; set; } = 1f / 60f;

    /// <summary>How long a wait for background work (HTTP, decoding) may take at most by default.</summary>
    public static readonly TimeSpan DefaultWaitLimit = TimeSpan.FromSeconds(15);

    private readonly FaultWatch _faults = new();

    public HeadlessHost(int windowWidth = 1920, int windowHeight = 1080)
    {
        Graphics = new HeadlessGraphics(windowWidth, windowHeight);
        Input = new HeadlessInput();
        Loop = new EngineLoop(Graphics, Input);
        Loop.Clock.MaximumDeltaTime = float.PositiveInfinity;
    }

    /// <summary>
    /// Declares that faults and error lines containing <paramref name="fragment"/> belong to the
    /// test; the test fails at <see cref="Dispose"/> if none came.
    /// </summary>
    public ExpectedError ExpectError(string fragment) => _faults.Expect(fragment);

    /// <summary>Runs frames of <paramref name="seconds"/> each (default <see cref="FrameSeconds"/>).</summary>
    /// <exception cref="UnexpectedFaultException">A fault or error the test did not expect, before or during these frames.</exception>
    public void Step(int frames = 1, float? seconds = null)
    {
        _faults.ThrowIfFailed();
        for (var i = 0; i < frames; i++)
        {
            Loop.Frame(seconds ?? FrameSeconds);
            _faults.ThrowIfFailed();
        }
    }

    /// <summary>Runs frames until at least this much real time has passed.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameSeconds - 1e-6);
        Step(Math.Max(1, frames));
    }

    /// <summary>Steps at most <paramref name="maxFrames"/> frames, in game time only, until the condition holds.</summary>
    /// <param name="what">What is waited for, as the failure will say it ("the main menu").</param>
    /// <exception cref="TimeoutException">The condition still did not hold; the message names the wait and the last frame's texts.</exception>
    public void StepUntil(Func<bool> condition, string what, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Step();
        }
        if (!condition()) throw WaitFailed(what, $"{maxFrames} frames");
    }

    /// <summary>
    /// Steps frames, giving background work (HTTP, decoding) real time between them, until the
    /// condition holds or <paramref name="limit"/> (default <see cref="DefaultWaitLimit"/>) of real time has passed.
    /// </summary>
    /// <param name="what">What is waited for, as the failure will say it ("the main menu").</param>
    /// <exception cref="TimeoutException">The condition still did not hold; the message names the wait and the last frame's texts.</exception>
    public void StepUntil(Func<bool> condition, string what, TimeSpan? limit = null)
    {
        var span = limit ?? DefaultWaitLimit;
        var deadline = DateTime.UtcNow + span;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw WaitFailed(what, $"{span.TotalSeconds:0.##} s");
            Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps for this much real time, so that whatever would still happen (a late answer) happens.</summary>
    public void StepFor(TimeSpan span)
    {
        var end = DateTime.UtcNow + span;
        do
        {
            Step();
            Thread.Sleep(1);
        } while (DateTime.UtcNow < end);
    }

    /// <summary>Steps frames (letting background work run in real time) until the task is done; returns its result or throws its failure.</summary>
    /// <exception cref="TimeoutException">The task was not done within the limit (default <see cref="DefaultWaitLimit"/> of real time).</exception>
    public T Await<T>(Task<T> task, TimeSpan? limit = null, string what = "the task")
    {
        Await((Task)task, limit, what);
        return task.GetAwaiter().GetResult();
    }

    public void Await(Task task, TimeSpan? limit = null, string what = "the task")
    {
        StepUntil(() => task.IsCompleted, what + " to finish", limit);
        task.GetAwaiter().GetResult();
    }

    /// <summary>Loads a scene and runs one frame, so it has started and been drawn.</summary>
    public Scene LoadScene(string name)
    {
        SceneManager.LoadScene(name);
        Step();
        return SceneManager.GetActiveScene();
    }

    // ---- pointer ----

    public void PointerMove(Vector2 canvas) { Enqueue(InputEvent.Move(ToWindow(canvas))); Step(); }
    public void PointerDown(Vector2 canvas) { Enqueue(InputEvent.Down(ToWindow(canvas))); Step(); }
    public void PointerUp(Vector2 canvas) { Enqueue(InputEvent.Up(ToWindow(canvas))); Step(); }

    /// <summary>Press and release at a point, one frame each.</summary>
    public void Click(Vector2 canvas)
    {
        PointerDown(canvas);
        PointerUp(canvas);
    }

    /// <summary>Clicks the centre of an object's rectangle (whatever lies on top there receives it).</summary>
    public void Click(SceneObject target)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
            throw new InvalidOperationException($"Cannot click {target.Path}: it is {(target.IsDestroyed ? "destroyed" : "inactive")}");
        Click(target.Transform.WorldCenter());
    }

    public void Click(Component target) => Click(target.SceneObject);

    /// <summary>Presses at one point, moves in steps (one frame each) and releases at the other.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        PointerDown(from);
        for (var i = 1; i <= steps; i++)
            PointerMove(Vector2.Lerp(from, to, i / (float)steps));
        PointerUp(to);
    }

    public void Scroll(Vector2 at, Vector2 notches)
    {
        Enqueue(InputEvent.Move(ToWindow(at)));
        Enqueue(InputEvent.Scroll(ToWindow(at), notches));
        Step();
    }

    // ---- keyboard ----

    /// <summary>Delivers committed text (as a window's text-input event or an input method's result).</summary>
    public void Type(string text)
    {
        Enqueue(InputEvent.Typed(text));
        Step();
    }

    /// <summary>An input method's text being composed (not yet committed).</summary>
    public void Compose(string text, int cursor = -1)
    {
        Enqueue(InputEvent.Composing(text, cursor < 0 ? text.Length : cursor));
        Step();
    }

    public void PressKey(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        Enqueue(InputEvent.KeyPressed(key, modifiers));
        Enqueue(InputEvent.KeyReleased(key, modifiers));
        Step();
    }

    public void Enqueue(InputEvent e) => Input.Enqueue(e);

    // ---- queries over the last frame ----

    public IReadOnlyList<DrawCommand> LastFrame => Graphics.LastFrame;

    /// <summary>The texts drawn in the last frame, one entry per drawing object, in drawing order.</summary>
    public List<DrawnText> TextsDrawn()
    {
        var result = new List<DrawnText>();
        SceneObject? owner = null;
        var runs = new List<(string, Color)>();
        var text = new System.Text.StringBuilder();
        Rect bounds = default;
        float lineY = float.NaN;
        void Flush()
        {
            if (runs.Count > 0) result.Add(new DrawnText(text.ToString(), owner, bounds, runs.ToArray()));
            runs.Clear();
            text.Clear();
        }
        foreach (var c in Graphics.LastFrame)
        {
            if (c.Kind != DrawKind.Text) continue;
            if (c.Owner != owner || runs.Count == 0)
            {
                Flush();
                owner = c.Owner;
                bounds = c.CanvasBounds();
                lineY = c.Rect.Y;
            }
            else
            {
                bounds = Union(bounds, c.CanvasBounds());
                if (c.Rect.Y != lineY) { text.Append('\n'); lineY = c.Rect.Y; }
            }
            text.Append(c.Text);
            runs.Add((c.Text!, c.Color));
        }
        Flush();
        return result;
    }

    /// <summary>The strings of <see cref="TextsDrawn"/>.</summary>
    public List<string> TextStrings() => TextsDrawn().Select(t => t.Text).ToList();

    /// <summary>Whether some object drew a text containing the fragment (lines joined by '\n').</summary>
    public bool IsTextDrawn(string fragment) => TextsDrawn().Any(t => t.Text.Contains(fragment) || t.Text.Replace("\n", "").Contains(fragment));

    public List<DrawCommand> SpritesDrawn() => Graphics.LastFrame.Where(c => c.Kind == DrawKind.Sprite).ToList();

    public List<DrawCommand> DrawnBy(SceneObject owner) => Graphics.LastFrame.Where(c => c.Owner == owner).ToList();

    /// <summary>The topmost object the pointer would hit at a canvas point.</summary>
    public SceneObject? ObjectAt(Vector2 canvas) => Raycast(canvas).FirstOrDefault();

    public List<SceneObject> Raycast(Vector2 canvas) => Loop.Events.RaycastAll(canvas);

    /// <summary>An active object by name or path; throws naming the object when there is none.</summary>
    public SceneObject Find(string nameOrPath) =>
        SceneObject.FindObject(nameOrPath) ?? throw new InvalidOperationException($"No active object \"{nameOrPath}\"");

    /// <summary>Ends the loop (destroying every object); then fails the test for faults not yet reported and for expected errors that never came.</summary>
    public void Dispose()
    {
        try { Loop.Dispose(); }
        finally { _faults.Dispose(); }
    }

    private TimeoutException WaitFailed(string what, string span)
    {
        var texts = TextStrings();
        var drawn = texts.Count == 0
            ? "no text"
            : string.Join(", ", texts.Take(40).Select(t => $"\"{t.Replace("\n", " / ")}\""))
              + (texts.Count > 40 ? $" and {texts.Count - 40} more" : "");
        return new TimeoutException($"Waited {span} for {what}, in vain. The last frame drew {drawn}.");
    }

    private Vector2 ToWindow(Vector2 canvas) => Loop.Viewport.CanvasToWindow(canvas);

    private static Rect Union(Rect a, Rect b)
    {
        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(a.Right, b.Right) - x, MathF.Max(a.Bottom, b.Bottom) - y);
    }
}
