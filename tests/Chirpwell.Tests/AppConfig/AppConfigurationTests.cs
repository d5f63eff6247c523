/*
 * Loads the app configuration from /appStatus and checks the request sent, the values read and
 * what is kept after a failure. Scripted servers give fixed replies in order, while one test asks
 * the development server. The build identity in AppInfo goes into the request and is static, so
 * the constructor sets known values and Dispose restores the previous ones.
 */
using Chirpwell.Tests.Networking;
using Engine.Platform;
using SDK.AppConfigManagement;

namespace Chirpwell.Tests.AppConfig;

[Collection(BackendCollection.Name)]
public sealed class AppConfigurationTests : BackendTest
{
    private readonly DevServer devServer;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the values from before the
    /// test's own identity is set.
    /// </summary>
    private readonly (string, string) identity = (AppInfo.BundleIdentifier, AppInfo.Version);

    public AppConfigurationTests(DevServer devServer)
    {
        this.devServer = devServer;
        (AppInfo.BundleIdentifier, AppInfo.Version) = ("com.bramblecrest.chirpwell", "1.2.3");
    }

    [Fact]
    public void Status_call_names_the_build_and_keeps_the_answer()
    {
        using var server = new ScriptedServer().On("/appStatus",
            Reply.Json(200, "{\"appHostname\":\"web.example\",\"forceUpdate\":true,\"updateURL\":\"https://store.example/app\",\"underMaintenance\":true}"),
            Reply.Json(200, "{\"appHostname\":\"second.example\"}"));
        // The base address ends in a slash here, yet the target checked below must start with
        // exactly one.
        UseBackend(server.BaseUrl + "/");
        SignIn("session-token");
        var manager = AppConfigManagerFactory<AppConfiguration>.GetManager();

        var first = Loop.Await(manager.LoadAppConfiguration())!;
        // The second call has to reach the server again and bring the second reply; an answer
        // taken from memory would leave one request in the list.
        var second = Loop.Await(manager.LoadAppConfiguration())!;

        var sent = server.Requests;
        Assert.Equal(2, sent.Count);
        Assert.All(sent, r => Assert.Equal("/appStatus?bundleID=com.bramblecrest.chirpwell&version=1.2.3&platform=aos", r.Target));
        Assert.All(sent, r => Assert.Equal(("GET", "session-token"), (r.Method, r.Header("token"))));
        Assert.Equal(("web.example", true, "https://store.example/app", true), (first.appHostname, first.forceUpdate, first.updateURL, first.underMaintenance));
        // The current configuration is the very object returned by the latest load, not an equal
        // copy.
        Assert.Same(second, manager.CurrentConfiguration);
        Assert.Same(manager, AppConfigManagerFactory<AppConfiguration>.GetManager());
        // Each successful load logs its host name once, in the order of the calls.
        Assert.Equal(["App Hostname: web.example", "App Hostname: second.example"],
            Log.Lines.Select(l => l.Message).Where(m => m.StartsWith("App Hostname")));
    }

    [Fact]
    public void Development_server_answers_the_status_call()
    {
        UseBackend(devServer.BaseUrl);

        var configuration = Loop.Await(AppConfigManagerFactory<AppConfiguration>.GetManager().LoadAppConfiguration())!;

        Assert.False(configuration.forceUpdate);
        Assert.False(string.IsNullOrEmpty(configuration.appHostname));
    }

    [Fact]
    public void Failed_status_call_keeps_the_last_configuration()
    {
        // The first reply gives the manager something to keep; the second fails with a status and
        // an error text in its body.
        using var server = new ScriptedServer().On("/appStatus", Reply.Json(200, "{\"appHostname\":\"kept\"}"), Reply.Json(503, "{\"error\":\"maintenance\"}"));
        UseBackend(server.BaseUrl);
        var manager = AppConfigManagerFactory<AppConfiguration>.GetManager();
        Loop.Await(manager.LoadAppConfiguration());

        var failure = Loop.AwaitFailure(manager.LoadAppConfiguration());

        // The exception carries both parts of the reply: the HTTP status as StatusCode and the
        // body's error field as Message.
        Assert.Equal((503, "maintenance"), (((SDK.Networking.NetworkException)failure).StatusCode, failure.Message));
        Assert.Equal("kept", manager.CurrentConfiguration!.appHostname);
    }

    [Fact]
    public void Stand_in_manager_has_nothing_and_cannot_load()
    {
        // This manager starts without a configuration, and a load ends in NotImplementedException,
        // so code given it must cope with null.
        var mock = new MockAppConfigManager<AppConfiguration>();
        Assert.Null(mock.CurrentConfiguration);
        Assert.IsType<NotImplementedException>(Loop.AwaitFailure(mock.LoadAppConfiguration()));
    }

    public override void Dispose()
    {
        (AppInfo.BundleIdentifier, AppInfo.Version) = identity;
        base.Dispose();
    }
}
