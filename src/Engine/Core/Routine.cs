using System.Collections;

namespace Engine.Core;

/// <summary>
/// A running iterator. Yield <c>null</c> to wait one frame, a <see cref="WaitForSeconds"/> or
/// <see cref="WaitForSecondsRealtime"/>, an <see cref="IYieldInstruction"/>, a <see cref="Task"/>,
/// another <see cref="Routine"/> (wait for it to finish) or an <see cref="IEnumerator"/> (run it
/// as a nested routine, then continue).
/// </summary>
public sealed class Routine : IYieldInstruction
{
    private readonly Stack<IEnumerator> _stack = new();
    private double _gameDeadline = double.NegativeInfinity;
    private double _realDeadline = double.NegativeInfinity;
    private object? _waitingOn;
    private int _resumeFrame;

    public Component? Owner { get; }
    public bool IsRunning { get; private set; } = true;
    public bool KeepWaiting => IsRunning;

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public void Stop()
    {
        IsRunning = false;
        _stack.Clear();
    }

    /// <summary>Advances the routine if its wait is over; false once it has finished.</summary>
    internal bool Step(FrameClock clock)
    {
        if (!IsRunning) return false;
        if (!WaitIsOver(clock)) return true;
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Diagnostics.EngineFaults.Report(Owner?.Describe() ?? "the loop", "a routine", e);
                Stop();
                return false;
            }
            if (!IsRunning) return false;
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            BeginWait(top.Current, clock);
            return true;
        }
        IsRunning = false;
        return false;
    }

    private void BeginWait(object? instruction, FrameClock clock)
    {
        _waitingOn = null;
        _gameDeadline = double.NegativeInfinity;
        _realDeadline = double.NegativeInfinity;
        _resumeFrame = clock.FrameCount + 1;
        switch (instruction)
        {
            case WaitForSeconds w:
                _gameDeadline = clock.GameTime + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                _realDeadline = clock.RealTime + w.Seconds;
                break;
            default:
                _waitingOn = instruction;
                break;
        }
    }

    /// <summary>
    /// Real seconds until the routine next needs a frame: 0 when it waits a frame or on a condition
    /// (checked every frame), the time left when it waits for seconds, infinity once it has ended.
    /// </summary>
    internal double SecondsUntilDue(FrameClock clock)
    {
        if (!IsRunning) return double.PositiveInfinity;
        if (_waitingOn != null || clock.FrameCount < _resumeFrame) return 0;
        if (_gameDeadline > double.NegativeInfinity)
            return clock.TimeScale > 0 ? Math.Max(0, (_gameDeadline - clock.GameTime) / clock.TimeScale) : double.PositiveInfinity;
        if (_realDeadline > double.NegativeInfinity) return Math.Max(0, _realDeadline - clock.RealTime);
        return 0;
    }

    private bool WaitIsOver(FrameClock clock)
    {
        if (clock.FrameCount < _resumeFrame) return false;
        if (clock.GameTime + FrameClock.Tolerance < _gameDeadline) return false;
        if (clock.RealTime + FrameClock.Tolerance < _realDeadline) return false;
        return _waitingOn switch
        {
            IYieldInstruction y => !y.KeepWaiting,
            Task t => t.IsCompleted,
            _ => true,
        };
    }
}
