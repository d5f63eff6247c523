using System.Collections;
using System.Diagnostics;
using Engine.Core;
using Engine.Desktop;
using Engine.Scenes;

namespace Chirpwell.Desktop.Tests.Journey;

/// <summary>
/// Runs a script of a person's steps in the real window, on the window's thread, one step of the
/// script per frame: the script presses and types through the X server's test extension as a
/// person would, waits for what the screen then shows, and has pictures taken of it. A step the
/// script yields that is itself a script (an <see cref="IEnumerator"/>, such as <see cref="Until"/>
/// or <see cref="Click(SceneObject)"/>) runs in place to its end, as nested routines do on the
/// engine's loop. The window closes when the script ends or fails.
/// </summary>
internal sealed class WindowJourney : IDesktopFrameHandler, IDisposable
{
    private readonly DesktopHost _host;
    private readonly string _folder;
    private readonly Func<WindowJourney, IEnumerator> _script;
    private readonly Stack<IEnumerator> _steps = new();
    private string? _captureTo;
    private string _step = "start-up";

    public WindowJourney(string folder, Func<WindowJourney, IEnumerator> script)
    {
        _folder = folder;
        _script = script;
        _host = new DesktopHost(_ => AppScenes.RegisterFrameScenes());
    }

    public XTestPointer Pointer { get; } = new();
    public DesktopHost Host => _host;
    public List<string> Pictures { get; } = new();
    public List<string> StepsDone { get; } = new();
    public Exception? Failure { get; private set; }
    public bool Finished { get; private set; }

    public void Load(DesktopGame game)
    {
        _host.Load(game);
        _steps.Push(_script(this));
    }

    public void Update(DesktopGame game, float dt)
    {
        if (_steps.Count > 0)
        {
            try
            {
                if (!StepToNextFrame())
                {
                    Finished = true;
                    game.Exit();
                }
            }
            catch (Exception e)
            {
                Failure = new InvalidOperationException($"The journey failed at \"{_step}\": {e.Message}", e);
                _steps.Clear();
                game.Exit();
            }
        }
        _host.Update(game, dt);
    }

    /// <summary>Runs the script up to its next frame, entering nested steps and leaving finished ones; false once it has ended.</summary>
    private bool StepToNextFrame()
    {
        while (_steps.Count > 0)
        {
            var step = _steps.Peek();
            if (!step.MoveNext())
            {
                _steps.Pop();
                continue;
            }
            if (step.Current is IEnumerator nested)
            {
                _steps.Push(nested);
                continue;
            }
            // A sequence would pass for a single frame and its waits would never wait.
            if (step.Current is IEnumerable)
                throw new InvalidOperationException("A step yielded a sequence; yield a step that returns IEnumerator instead.");
            return true;
        }
        return false;
    }

    public void Draw(DesktopGame game)
    {
        _host.Draw(game);
        if (_captureTo == null) return;
        if (game.TrySaveScreenshot(_captureTo)) Pictures.Add(_captureTo);
        _captureTo = null;
    }

    public void Dispose()
    {
        _host.Dispose();
        Pointer.Dispose();
    }

    /// <summary>Names the step under way (for the failure message), and records the last as done.</summary>
    public void Begin(string step)
    {
        StepsDone.Add(_step);
        _step = step;
    }

    /// <summary>Frames until the condition holds; a step that never comes fails the journey, naming it.</summary>
    public IEnumerator Until(Func<bool> condition, string what, double seconds = 20)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(seconds))
                throw new TimeoutException($"Waited {seconds} s for {what}, in vain. The screen shows {SceneManager.GetActiveScene().Name}.");
            yield return null;
        }
    }

    /// <summary>Frames for a while of real time.</summary>
    public IEnumerator For(double seconds)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(seconds)) yield return null;
    }

    /// <summary>A click on the middle of an object, with the real pointer, then a few frames for the window to take it.</summary>
    public IEnumerator Click(SceneObject target)
    {
        var centre = target.Transform.WorldBounds().Center;
        Pointer.ClickCanvas(centre.X, centre.Y);
        for (var i = 0; i < 4; i++) yield return null;
    }

    public IEnumerator Click(Component target) => Click(target.SceneObject);

    /// <summary>A drag with the real pointer from one canvas point to another, then frames for what it set off.</summary>
    public IEnumerator Drag(System.Numerics.Vector2 from, System.Numerics.Vector2 to)
    {
        // The pointer's moves must reach the window while frames run: the drag goes on its own thread.
        var dragging = Task.Run(() => Pointer.DragCanvas(from.X, from.Y, to.X, to.Y));
        while (!dragging.IsCompleted) yield return null;
        dragging.GetAwaiter().GetResult();
        for (var i = 0; i < 6; i++) yield return null;
    }

    /// <summary>Clicks a field, then types into it key by key.</summary>
    public IEnumerator TypeInto(Component field, string text)
    {
        yield return Click(field);
        Pointer.Type(text);
        for (var i = 0; i < 4; i++) yield return null;
    }

    public IEnumerator Press(string key)
    {
        Pointer.Press(key);
        for (var i = 0; i < 3; i++) yield return null;
    }

    /// <summary>A picture of the window as the next frame draws it, saved under the step's number and name.</summary>
    public IEnumerator Picture(string name)
    {
        _captureTo = Path.Combine(_folder, $"{Pictures.Count + 1:00}-{name}.png");
        yield return null;
        yield return null;
    }
}
