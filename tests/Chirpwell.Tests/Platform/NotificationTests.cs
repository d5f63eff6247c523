/*
 * Checks the three ways a notification can go: to a platform plugin, to the desktop's notification
 * service over a bus, or to the app's own banner when neither is there. OpenDemo starts the app on
 * the notification scene, and tests drive NotificationManager directly or through the scene's
 * buttons. The plugin, the bus address and the notification switch are static, so a test replaces
 * them before opening the app and they are put back afterwards.
 */
using Chirpwell.Platform;
using Chirpwell.Tests.Accounts;
using Chirpwell.Tests.App;
using Engine.Diagnostics;
using Engine.UI;
using SDK.Native;

namespace Chirpwell.Tests.Platform;

[Collection(AppCollection.Name)]
public sealed class NotificationTests(AppBackend backend) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this holds the plugin that was current before
    /// the test replaced it.
    /// </summary>
    private readonly INativePlugin _plugin = NativePlugin.Current;

    public void Dispose()
    {
        NativePlugin.Current = _plugin;
        // The cancelling test turns this static switch off through the scene's toggle; left off,
        // it would silence the tests that follow.
        AndroidNotificationManager.notificationOn = true;
    }

    private AppHarness OpenDemo()
    {
        var app = new AppHarness(backend.BaseUrl);
        app.Host.LoadScene(AppScenes.Notifications);
        app.Host.Step(2);
        return app;
    }

    /// <summary>
    /// The delay is 1.9 seconds, so nothing may be on the bus after half a second. Clearing must
    /// then close the very id that the service gave out.
    /// </summary>
    [Fact]
    public void A_notification_goes_to_the_desktops_service_after_its_delay_and_clearing_closes_it()
    {
        using var bus = new PrivateNotificationBus(withService: true);
        using var app = OpenDemo();

        NotificationManager.Instance.EmitLocalNotificationAfter("Time to practise", "Mei's lesson is waiting", 1.9f);
        app.StepFor(TimeSpan.FromMilliseconds(500));
        Assert.Empty(bus.Shown);
        app.StepUntil(() => !bus.Shown.IsEmpty, "the notification on the bus");

        var (id, appName, summary, body) = Assert.Single(bus.Shown);
        Assert.Equal(("Chirpwell", "Time to practise", "Mei's lesson is waiting"), (appName, summary, body));
        Assert.Empty(NotificationBanner.Showing);

        // The service's answer (its id for the notification) reaches the app a moment after the service shows it.
        app.StepFor(TimeSpan.FromMilliseconds(300));
        NotificationManager.Instance.ClearLocalNotifications();
        app.StepUntil(() => !bus.Closed.IsEmpty, "the notification closed");
        Assert.Equal([id], bus.Closed);
    }

    /// <summary>
    /// There are two ways to have no service: no bus address at all (false), or a bus on which no
    /// notification service answers (true). Both must end in the app's banner.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_notification_service_the_app_shows_its_own_banner_which_clearing_takes_away(bool busWithoutService)
    {
        using var bus = busWithoutService ? new PrivateNotificationBus(withService: false) : null;
        var previous = DesktopNotificationBus.Address;
        if (!busWithoutService) DesktopNotificationBus.Address = () => null;
        try
        {
            // Opened inside the try block, so the app is disposed before the finally block
            // restores the bus address.
            using var app = OpenDemo();
            app.Host.Click(app.Host.Find("EmitMessageButton"));
            app.StepUntil(() => NotificationBanner.Showing.Count == 1, "the banner");
            app.Host.Step(2);
            Assert.True(app.Host.IsTextDrawn("testing"));
            Assert.True(app.Host.IsTextDrawn("Message"));

            app.Host.Click(app.Host.Find("ClearButton"));
            app.Host.Step(2);
            Assert.Empty(NotificationBanner.Showing);
        }
        finally
        {
            DesktopNotificationBus.Address = previous;
        }
    }

    [Fact]
    public void Cancelling_stops_a_waiting_notification_and_the_switch_off_sends_none()
    {
        using var bus = new PrivateNotificationBus(withService: true);
        using var app = OpenDemo();

        // Cancelled at once with a delay of 1 second; the 1.5 seconds stepped below run past the
        // moment when it would have appeared.
        NotificationManager.Instance.EmitLocalNotificationAfter("a", "waiting", 1);
        NotificationManager.Instance.CancelAllPendingNotifications();
        app.Host.Click(app.Host.Find("NotificationToggle"));
        Assert.False(AndroidNotificationManager.notificationOn);
        app.Host.Click(app.Host.Find("EmitMessageButton"));
        app.StepFor(TimeSpan.FromSeconds(1.5));

        Assert.Empty(bus.Shown);
        Assert.Empty(NotificationBanner.Showing);
    }

    /// <summary>
    /// The plugin gets whole seconds, cut and not rounded: 2.9 arrives as 2. The "silent" message,
    /// emitted while the switch is off, is missing from the recorded calls.
    /// </summary>
    [Fact]
    public void The_plugin_is_driven_by_name_with_whole_seconds_and_the_switch_off_sends_nothing()
    {
        var plugin = new ScriptedNativePlugin();
        // Set before the app opens, because the expected list begins with the listener and Init
        // calls of the manager's start.
        NativePlugin.Current = plugin;
        using var app = OpenDemo();
        var manager = NotificationManager.Instance;
        app.Host.Step(2);

        Assert.Null(manager.GetPushToken());
        manager.EmitLocalNotificationAfter("t", "m", 2.9f);
        manager.RequestToggleNotification(false);
        manager.EmitLocalNotificationAfter("t", "silent", 5);
        manager.ClearLocalNotifications();
        manager.CancelAllPendingNotifications();

        // Keeps only calls to the notification manager's class, in order, written as
        // method(arguments) so that one list comparison covers names, arguments and sequence.
        var calls = plugin.Calls.Where(c => c.Class == NativePlugin.ManagerClass("NotificationManager")).Select(c => c.Method + "(" + string.Join(",", c.Args) + ")");
        Assert.Equal(["addPushTokenListener(NotificationManager,OnPushTokenReady)", "Init()", "emitLocalNotificationAfter(t,m,2)", "clearLocalNotifications()", "cancelAllLocalNotifications()"], calls);
        // The token arrives by a message addressed to an object and method by name, the pair given
        // to addPushTokenListener. Until then GetPushToken returns null.
        Assert.True(NativeMessages.Send(NotificationManager.ObjectName, "OnPushTokenReady", "tok-123"));
        Assert.Equal("tok-123", manager.GetPushToken());
    }

    /// <summary>
    /// Throws for each class asked for, which makes the manager fall back to the desktop's
    /// notifications.
    /// </summary>
    private sealed class NoPlugin : INativePlugin
    {
        public INativeObject Create(string className) => throw new PlatformNotSupportedException("no plugin here");
    }

    /// <summary>
    /// With the bus address gone as well, the message ends up in the banner. The token here is
    /// empty and not null, and the demo shows its "no token" text for it.
    /// </summary>
    [Fact]
    public void Without_the_platform_plugin_the_desktops_notifications_stand_in_with_an_empty_push_token()
    {
        NativePlugin.Current = new NoPlugin();
        var previous = DesktopNotificationBus.Address;
        DesktopNotificationBus.Address = () => null;
        try
        {
            using var app = OpenDemo();
            var lines = new List<string>();
            void Keep(PlatformLogLevel level, string message) => lines.Add(message);
            PlatformLog.AddSink(Keep);
            try
            {
                var manager = NotificationManager.Instance;
                app.Host.Step(2);
                manager.EmitLocalNotificationAfter("hello", "from the desktop", 0);
                app.StepUntil(() => NotificationBanner.Showing.Count == 1, "the banner");
                Assert.Equal("", manager.GetPushToken());
                app.Host.Click(app.Host.Find("PushTokenButton"));
                Assert.True(app.Host.IsTextDrawn(SDK.Localization.LocalizationManager.Instance().Get("KEY_NOTIFICATION_DEMO_NO_TOKEN")));
                // The sink is added after the scene has opened and misses earlier lines, so none
                // is accepted as well as one; a line repeated for each call would fail.
                Assert.True(lines.Count(l => l.Contains("no push service")) <= 1);
            }
            finally
            {
                // The log's sinks outlive the app, so this one has to be taken out by hand.
                PlatformLog.RemoveSink(Keep);
            }
        }
        finally
        {
            DesktopNotificationBus.Address = previous;
        }
    }
}
