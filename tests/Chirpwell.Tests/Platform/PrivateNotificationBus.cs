/*
 * Runs a separate dbus-daemon and points DesktopNotificationBus at it, so that tests never touch
 * the desktop's real notifications. The constructor starts the daemon, reads its address and, if
 * asked, connects a service that answers Notify and CloseNotification. Calls are kept in two
 * queues, which tests poll while they step the app. Dispose gives back the previous address and
 * ends the daemon.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Chirpwell.Platform;
using Tmds.DBus.Protocol;

namespace Chirpwell.Tests.Platform;

/// <summary>
/// A private D-Bus session bus of the test's own (dbus-daemon), and, when asked, a small
/// notification service on it that keeps what it was asked to show and to close.
/// </summary>
internal sealed class PrivateNotificationBus : IPathMethodHandler, IDisposable
{
    private readonly Process _daemon;
    private readonly DBusConnection? _service;
    /// <summary>
    /// Field initializers run before the constructor body, so this is the address from before the
    /// replacement.
    /// </summary>
    private readonly Func<string?> _previousAddress = DesktopNotificationBus.Address;
    private uint _nextId = 41;

    public PrivateNotificationBus(bool withService)
    {
        var start = new ProcessStartInfo("dbus-daemon") { RedirectStandardOutput = true, UseShellExecute = false };
        // The daemon prints its address to the redirected output. Without forking it remains the
        // process started here, which Dispose can then kill.
        foreach (var arg in new[] { "--session", "--print-address", "--nofork" }) start.ArgumentList.Add(arg);
        _daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start");
        Address = _daemon.StandardOutput.ReadLine()?.Trim() ?? throw new InvalidOperationException("dbus-daemon gave no address");
        if (withService)
        {
            _service = new DBusConnection(Address);
            _service.ConnectAsync().AsTask().GetAwaiter().GetResult();
            // The handler is in place before the name is claimed, so the service can answer as
            // soon as it can be found.
            _service.AddMethodHandler(this);
            _service.RequestNameAsync(DesktopNotificationBus.Service, RequestNameOptions.Default).GetAwaiter().GetResult();
        }
        DesktopNotificationBus.Address = () => Address;
    }

    public string Address { get; }
    /// <summary>
    /// Concurrent queues, because the D-Bus connection fills them while the test reads them.
    /// </summary>
    public ConcurrentQueue<(uint Id, string App, string Summary, string Body)> Shown { get; } = new();
    public ConcurrentQueue<uint> Closed { get; } = new();

    public string Path => DesktopNotificationBus.ObjectPath;
    public bool HandlesChildPaths => false;

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        // The same string serves as the bus name and as the interface name.
        if (request.InterfaceAsString != DesktopNotificationBus.Service)
        {
            context.ReplyUnknownMethodError();
            return ValueTask.CompletedTask;
        }
        switch (request.MemberAsString)
        {
            case "Notify":
            {
                var reader = request.GetBodyReader();
                var app = reader.ReadString();
                // Arguments can only be read in order, so the id to replace and the icon are read
                // and dropped to reach the summary. Those after the body are left unread.
                reader.ReadUInt32();
                reader.ReadString();
                var summary = reader.ReadString();
                var body = reader.ReadString();
                // Increment returns the new value, so the first notification gets 42.
                var id = Interlocked.Increment(ref _nextId);
                // Queued before the reply is sent, so a test can see the notification before the
                // app knows its id.
                Shown.Enqueue((id, app, summary, body));
                using var writer = context.CreateReplyWriter("u");
                writer.WriteUInt32(id);
                context.Reply(writer.CreateMessage());
                break;
            }
            case "CloseNotification":
            {
                var reader = request.GetBodyReader();
                Closed.Enqueue(reader.ReadUInt32());
                using var writer = context.CreateReplyWriter(null);
                context.Reply(writer.CreateMessage());
                break;
            }
            default:
                context.ReplyUnknownMethodError();
                break;
        }
        return ValueTask.CompletedTask;
    }

    public void Dispose()
    {
        DesktopNotificationBus.Address = _previousAddress;
        _service?.Dispose();
        // Kill is only for a daemon still running; waiting afterwards makes sure it is gone before
        // the next test.
        if (!_daemon.HasExited) _daemon.Kill();
        _daemon.WaitForExit();
        _daemon.Dispose();
    }
}
