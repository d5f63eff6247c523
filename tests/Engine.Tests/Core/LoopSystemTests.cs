/*
 * Checks how the loop treats its registered systems when the set changes during a tick and when
 * one of them throws. Small recorders write their name and frame number into a list that belongs
 * to the test instance, so the order of entries shows who ticked, in which frame and after whom.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Headless;
using Engine.Tests.Platform;

namespace Engine.Tests.Core;

public sealed class LoopSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _ticks = new();

    public void Dispose() => _host.Dispose();

    private sealed class Recorder(string name, List<string> ticks, Action? onFirstTick = null) : ILoopSystem
    {
        private Action? _onFirstTick = onFirstTick;

        public void Tick(float deltaTime, float unscaledDeltaTime)
        {
            ticks.Add($"{name} {Time.FrameCount}");
            // Cleared before it is invoked, so the action runs at most once, even if it throws.
            var first = _onFirstTick;
            _onFirstTick = null;
            first?.Invoke();
        }
    }

    private sealed class Failing(string message) : ILoopSystem
    {
        public void Tick(float deltaTime, float unscaledDeltaTime) => throw new InvalidOperationException(message);
    }

    [Fact]
    public void A_system_added_or_removed_by_a_tick_changes_the_ticks_from_the_next_frame_on()
    {
        var removed = new Recorder("removed", _ticks);
        var added = new Recorder("added", _ticks);
        var changer = new Recorder("changer", _ticks, () =>
        {
            _host.Loop.RemoveSystem(removed);
            _host.Loop.AddSystem(added);
        });
        _host.Loop.AddSystem(changer);
        _host.Loop.AddSystem(removed);
        // The number the first step below will have, taken from the clock so that the expectation
        // does not assume where counting starts.
        var frame = _host.Loop.Clock.FrameCount + 1;

        _host.Step(2);

        // The removed system still ticks in the frame of its removal, and the added one waits for
        // the next: a frame works through the set it began with.
        Assert.Equal(new[] { $"changer {frame}", $"removed {frame}", $"changer {frame + 1}", $"added {frame + 1}" }, _ticks);
    }

    [Fact]
    public void A_failing_system_is_logged_and_the_systems_after_it_still_tick()
    {
        using var log = new LogCapture();
        // A unique text, so that the captured log lines counted below can belong only to this
        // test.
        var marker = $"system fault {Guid.NewGuid():N}";
        var failure = _host.ExpectError(marker);
        _host.Loop.AddSystem(new Failing(marker));
        _host.Loop.AddSystem(new Recorder("after", _ticks));

        _host.Step(2);

        // Registered behind the failing system, yet ticked in both frames. The failing one is not
        // dropped either: it is reported twice.
        Assert.Equal(2, _ticks.Count);
        Assert.Equal(2, failure.Count);
        Assert.Equal(2, log.Containing(marker).Count(l => l.Level == PlatformLogLevel.Error));
    }
}
