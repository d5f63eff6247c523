using Chirpwell.Tests.Networking;
using Engine.Headless;
using Engine.Platform;
using SDK.Networking;
using SDK.UserManagement;

namespace Chirpwell.Tests.Resources;

/// <summary>
/// A resource-cache test: the real engine loop stepped headlessly, a data folder of its own and the
/// executor pointed at a base URL; the process-wide settings are put back afterwards.
/// </summary>
public abstract class ResourceTest : IDisposable
{
    private readonly string previousHost = NetworkManager.hostname;
    private readonly string previousData = DataFolder.Path;

    internal ResourceTest()
    {
        Folder = Directory.CreateTempSubdirectory("resources-").FullName;
        DataFolder.SetPath(Folder);
        Preferences.Use(new PreferenceStore(Path.Combine(Folder, Preferences.FileName)));
        AppState.ResetForTests();
        Host = new HeadlessHost();
        Log = new LogCollector();
    }

    protected string Folder { get; }
    internal HeadlessHost Host { get; }
    internal LogCollector Log { get; }

    /// <summary>Steps frames (with real time passing, for the network) until the condition holds.</summary>
    protected void RunUntil(Func<bool> done, string what) => Host.StepUntil(done, what, TimeSpan.FromSeconds(20));

    /// <summary>Keeps the loop going a little longer, so anything that would still arrive arrives.</summary>
    protected void Settle(int milliseconds = 150) => Host.StepFor(TimeSpan.FromMilliseconds(milliseconds));

    protected string FileOf(string id) => Path.Combine(Folder, id);

    public virtual void Dispose()
    {
        AppState.ResetForTests();
        NetworkManager.hostname = previousHost;
        Preferences.Use(null);
        Log.Dispose();
        Host.Dispose();
        DataFolder.SetPath(previousData);
        Directory.Delete(Folder, true);
    }
}
