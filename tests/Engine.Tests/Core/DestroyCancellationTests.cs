/*
 * Checks that a component's DestroyCancellationToken fires, and that flows started with RunAsync
 * stop, once the component or its SceneObject is destroyed. A HeadlessHost supplies the frames,
 * which advance only when a test steps it. Destroying is a request that takes effect during the
 * next step, so the tests destroy, step and then look.
 */
using Engine.Core;
using Engine.Headless;
using Engine.Platform;
using Engine.Tests.Platform;

namespace Engine.Tests.Core;

/// <summary>The async work of a component ends with it: nothing of it runs on after the component is gone.</summary>
public sealed class DestroyCancellationTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Screen : Component
    {
        public readonly List<string> Done = new();

        /// <summary>
        /// Removes just this component and leaves its SceneObject in place.
        /// </summary>
        public void RemoveAlone() => Destroy(this);
    }

    [Fact]
    public void The_token_fires_when_the_object_is_destroyed_or_the_component_removed_alone()
    {
        var whole = new SceneObject("whole").AddComponent<Screen>();
        var alone = new SceneObject("alone").AddComponent<Screen>();
        var wholeToken = whole.DestroyCancellationToken;
        var aloneToken = alone.DestroyCancellationToken;
        _host.Step();
        Assert.False(wholeToken.IsCancellationRequested || aloneToken.IsCancellationRequested);

        whole.SceneObject.Destroy();
        alone.RemoveAlone();
        Assert.False(wholeToken.IsCancellationRequested, "the token fired before the end of the frame's destroys");
        _host.Step();

        Assert.True(wholeToken.IsCancellationRequested);
        Assert.True(aloneToken.IsCancellationRequested);
        Assert.True(whole.DestroyCancellationToken.IsCancellationRequested, "a token asked for after the end is not already cancelled");
    }

    [Fact]
    public void An_answer_that_arrives_after_the_screen_is_gone_changes_nothing()
    {
        using var arrived = new ManualResetEventSlim();
        using var answer = new ManualResetEventSlim();
        using var server = new LoopbackHttpServer(_ =>
        {
            // The two events fix the order: the request has arrived, the screen is destroyed, and
            // only then is the answer sent. The time limit frees the server's thread if the test
            // fails in between.
            arrived.Set();
            answer.Wait(TimeSpan.FromSeconds(10));
            return new LoopbackHttpServer.Answer(200, "OK", "late");
        });
        var screen = new SceneObject("screen").AddComponent<Screen>();
        var request = new HttpRequest("GET", server.Url("/slow"));
        var flow = screen.RunAsync(async leaving =>
        {
            // WaitAsync gives up the wait, not the request. The request can therefore still end as
            // Answered while the line after it never runs.
            var result = await request.Send().WaitAsync(leaving);
            screen.Done.Add(System.Text.Encoding.UTF8.GetString(result.Body));
        });
        _host.StepUntil(() => arrived.IsSet, "the request to reach the server");

        screen.SceneObject.Destroy();
        _host.Step();
        answer.Set();
        _host.StepUntil(() => request.Result != null, "the late answer");
        // Gives a stray continuation some more frames to write to Done before the list is checked.
        _host.StepFor(TimeSpan.FromMilliseconds(50));

        Assert.Equal(HttpFinalState.Answered, request.Result!.State);
        Assert.Empty(screen.Done);
        Assert.True(flow.IsCompletedSuccessfully, "the flow did not end quietly");
    }

    [Fact]
    public void A_flow_that_fails_for_its_own_reasons_is_a_fault_even_when_it_is_cancellable()
    {
        // Must be registered before the flow fails during the steps below.
        var failure = _host.ExpectError("the answer was unreadable");
        var screen = new SceneObject("screen").AddComponent<Screen>();
        screen.RunAsync(async _ =>
        {
            await Task.Yield();
            // The exception type alone must not pass for a quiet ending: the screen is still alive
            // and its token has not fired, so the error has to be reported once. The yield before
            // it makes the flow fail after its first suspension, not during the RunAsync call.
            throw new OperationCanceledException("the answer was unreadable");
        });

        _host.Step(3);

        Assert.Equal(1, failure.Count);
    }
}
