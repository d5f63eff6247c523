using Chirpwell.Server.Hosting;

namespace Chirpwell.Server.Tests;

/// <summary>The blocking start and stop, as a UI thread or a test fixture calls them while its own context cannot run anything.</summary>
public sealed class BlockingCallerTests
{
    /// <summary>A context like a UI thread's that is busy waiting: whatever is posted to it never runs.</summary>
    private sealed class StalledContext : SynchronizationContext
    {
        public override void Post(SendOrPostCallback d, object? state)
        {
        }
    }

    [Fact]
    public void Start_and_dispose_finish_although_the_callers_context_never_runs_anything()
    {
        var root = Path.Combine(Path.GetTempPath(), "chirpwell-server-tests", Guid.NewGuid().ToString("N"));
        var content = TestContent.Create(Path.Combine(root, "content"));
        Exception? failure = null;
        var caller = new Thread(() =>
        {
            SynchronizationContext.SetSynchronizationContext(new StalledContext());
            try
            {
                using var server = ChirpwellServer.Start(new ChirpwellServerOptions
                {
                    DataFolder = Path.Combine(root, "data"),
                    ContentFolder = content,
                    ConfigureLogging = _ => { },
                    Settings = new ServerSettings { Database = TestStore.DatabaseFor(root) },
                });
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        caller.Start();
        // Generous: this guards against a deadlock, it measures nothing.
        var finished = caller.Join(TimeSpan.FromSeconds(60));
        Backend.TryDelete(root);
        Assert.True(finished, "the blocking start or stop never finished");
        Assert.Null(failure);
    }
}
