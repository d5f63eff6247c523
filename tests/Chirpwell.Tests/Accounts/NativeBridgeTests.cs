/*
 * Checks the traffic between the app and its native plugins in both directions. A
 * ScriptedNativePlugin takes the plugin's place and records the outgoing calls with class, method
 * and arguments. NativeMessages.Send plays the native side, addressing a receiver object by name,
 * so that object must exist by the time the message is sent. The cases cover web view events,
 * video playback and the Apple sign-in reply.
 */
using Chirpwell.Tests.App;
using SDK.Native;

namespace Chirpwell.Tests.Accounts;

[Collection(AppCollection.Name)]
public sealed class NativeBridgeTests(AppBackend backend)
{
    [Fact]
    public void A_web_view_event_reaches_every_subscriber_with_an_empty_parameter()
    {
        var plugin = new ScriptedNativePlugin();
        // Put in place before the harness starts and, as usings end in reverse order, taken away
        // after the harness has stopped, so the app runs on the scripted plugin throughout.
        using var replaced = Replaced.Plugin(plugin);
        using var app = new AppHarness(backend.BaseUrl);
        app.Host.LoadScene(AppScenes.Login);
        var webView = WebViewManagerFactory.GetManager();
        var heard = new List<string>();
        webView.onEventTriggered += (name, parameter) => heard.Add("first " + name + "|" + parameter);
        webView.onEventTriggered += (name, parameter) => heard.Add("second " + name + "|" + parameter);

        webView.OpenURL("https://example.org/web/?token=t", false);
        // The text sent arrives as the event's name, and the parameter stays empty, hence "/done|"
        // in what both handlers heard.
        Assert.True(NativeMessages.Send(AndroidWebViewManager.ReceiverName, "OnEventTriggered", "/done"));

        Assert.Equal(["first /done|", "second /done|"], heard);
        Assert.Equal((NativePlugin.ManagerClass("WebViewManager"), "OpenUrl"), (plugin.Calls[0].Class, plugin.Calls[0].Method));
        Assert.Equal(["https://example.org/web/?token=t", false], plugin.Calls[0].Args);
    }

    [Fact]
    public void A_web_view_event_before_any_page_is_opened_is_heard_and_so_is_one_in_a_later_run_of_the_engine()
    {
        using var replaced = Replaced.Plugin(new ScriptedNativePlugin());
        var heard = new List<string>();
        using (var app = new AppHarness(backend.BaseUrl))
        {
            app.Host.LoadScene(AppScenes.Login);
            // Asking for the manager must be enough to have the receiver ready, as no page is
            // opened in this test.
            WebViewManagerFactory.GetManager().onEventTriggered += (name, _) => heard.Add(name);
            // Loading the scene again checks that the receiver outlives the scene it was made in.
            app.Host.LoadScene(AppScenes.Login);
            Assert.True(NativeMessages.Send(AndroidWebViewManager.ReceiverName, "OnEventTriggered", "/first"));
        }
        using (var app = new AppHarness(backend.BaseUrl))
        {
            app.Host.LoadScene(AppScenes.Login);
            // The handler from the first run is not added again, yet "/second" must reach it, so
            // subscriptions carry over to a new engine run. The receiver object does not, and
            // asking for the manager has to provide one again.
            WebViewManagerFactory.GetManager();
            Assert.True(NativeMessages.Send(AndroidWebViewManager.ReceiverName, "OnEventTriggered", "/second"));
            // Inactive objects are counted too, so a leftover duplicate receiver would be found
            // even if it were switched off.
            Assert.Single(Engine.Core.SceneObject.FindObjectsOfType<WebViewCallbackObject>(includeInactive: true));
        }

        Assert.Equal(["/first", "/second"], heard);
    }

    [Fact]
    public void The_video_player_goes_through_the_plugin_made_once_with_its_progress_listener_and_takes_its_messages()
    {
        var plugin = new ScriptedNativePlugin();
        using var replaced = Replaced.Plugin(plugin);
        using var app = new AppHarness(backend.BaseUrl);
        app.Host.LoadScene(AppScenes.Login);
        var manager = NativePlugin.ManagerClass("VideoPlayerManager");

        BramblecrestNativePlugin.VideoPlayer.Instance.PlayVideo("https://example.org/a.mp4", true);
        app.Host.Step(2);
        // The scene changes between two plays to show that the player keeps its plugin and does
        // not register its listener a second time.
        app.Host.LoadScene(AppScenes.Login);
        BramblecrestNativePlugin.VideoPlayer.Instance.PlayVideo("https://example.org/b.mp4", false);
        BramblecrestNativePlugin.VideoPlayer.Instance.Close();

        Assert.All(plugin.Calls, c => Assert.Equal(manager, c.Class));
        // The full list is compared in order: the listener is added once, before the first play,
        // and the second play adds none. Booleans appear as True and False because they are
        // formatted as text.
        Assert.Equal(
            ["addProgressListener(VideoPlayer, onVideoProgressUpdated)", "playVideo(https://example.org/a.mp4, True)", "playVideo(https://example.org/b.mp4, False)", "Close()"],
            plugin.Calls.Select(c => $"{c.Method}({string.Join(", ", c.Args)})"));
        Assert.True(NativeMessages.Send(BramblecrestNativePlugin.VideoPlayer.ObjectName, "onVideoProgressUpdated", ""));
    }

    /// <summary>
    /// The two parts are joined with a space and nothing is trimmed: "Chan" with an empty given
    /// name gives "Chan " with the space at its end, and two nulls give a single space.
    /// </summary>
    [Theory]
    [InlineData("Chan", "Mei", "Chan Mei")]
    [InlineData("Chan", "", "Chan ")]
    [InlineData(null, null, " ")]
    public void Apple_hands_on_the_family_name_a_space_and_the_given_name(string? family, string? given, string fullName)
    {
        using var replaced = Replaced.Plugin(new ScriptedNativePlugin());
        using var app = new AppHarness(backend.BaseUrl);
        app.Host.LoadScene(AppScenes.Login);
        var apple = new AppleSignIn();
        var heard = new List<(string, string, string, string)>();
        apple.onUserLogin += (id, name, email, identity) => heard.Add((id, name, email, identity));
        apple.SignIn();

        // Plays the native answer: the response is serialized to JSON and sent to the listener by
        // name, after the handler was added and SignIn was called.
        NativeMessages.Send(AppleSignIn.ListenerName, "OnUserAuthenticated", SDK.Networking.BackendJson.Serialize(
            new AppleSignIn.AppleLoginResponse { username = "apple-1", familyName = family, givenName = given, email = "mei@example.org", identityToken = "proof" }));

        Assert.Equal([("apple-1", fullName, "mei@example.org", "proof")], heard);
    }
}
