/*
 * Steps a headless host by fixed amounts of time and reads which of two scene objects is active.
 * The constructor wires the pictures and a 0.3 s interval before the first step, so the component
 * begins with them set, and Dispose ends the host.
 */
using Chirpwell.Tests.App;
using Engine.Core;
using Engine.Headless;

namespace Chirpwell.Tests.MiniGames;

/// <summary>The two-picture flip-book on the headless loop's clock.</summary>
[Collection(AppCollection.Name)]
public sealed class TwoFrameAnimationTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _first = new("First");
    private readonly SceneObject _second = new("Second");
    private readonly TwoFrameAnimationHelper _flip;

    public TwoFrameAnimationTests()
    {
        _flip = new SceneObject("Flip").AddComponent<TwoFrameAnimationHelper>();
        (_flip.frameOriginal, _flip.frame1, _flip.timeBetweenFrames) = (_first, _second, 0.3f);
        _host.Step();
    }

    [Fact]
    public void The_pictures_take_turns_every_time_between_frames()
    {
        var shown = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            shown.Add(_first.ActiveSelf ? "first" : "second");
            // A step of 0.32 s is just over one interval, so one flip falls in each. Samples are
            // taken before stepping, at about 0, 0.32, 0.64 and 0.96 s.
            _host.StepSeconds(0.32f);
        }
        Assert.Equal(new[] { "first", "second", "first", "second" }, shown);
        Assert.NotEqual(_first.ActiveSelf, _second.ActiveSelf);
    }

    [Fact]
    public void Stopping_right_after_starting_leaves_the_first_picture_and_no_flip_pending()
    {
        // One flip first, so the second picture is showing and the stop has something to put back.
        _host.StepSeconds(0.32f);
        _flip.StartAnimation();
        _flip.StopAnimation();
        // One second spans more than three intervals, so a flip left pending would show.
        _host.StepSeconds(1f);

        Assert.True(_first.ActiveSelf);
        Assert.False(_second.ActiveSelf);
        Assert.False(_flip.IsFlipping);
    }

    public void Dispose() => _host.Dispose();
}
