/*
 * Receives notification commands by name through Call and shows, delays or clears local
 * notifications. Schedule waits out the delay, then tries _bus and falls back to
 * NotificationBanner when that yields no id. _pending holds the waits that can still be cancelled,
 * and _shown the service ids that Clear closes. Init reports the empty push token, so a listener
 * has to be registered before it to hear of it.
 */
using Engine.Diagnostics;
using SDK.Log;
using SDK.Native;

namespace Chirpwell.Platform;

/// <summary>
/// The desktop's notification manager, driven by name as the plugin's is: a local notification
/// waits its delay, then goes to the desktop's notification service, or appears as a banner in the
/// app where there is none. The desktop has no push service: its token is empty, said once.
/// </summary>
public sealed class DesktopNotifications : INativeObject
{
    /// <summary>
    /// Static, so the log line appears once per process however many instances are made; the
    /// listener is still told at each Init.
    /// </summary>
    private static bool _toldNoToken;

    private readonly DesktopNotificationBus _bus = new();
    private readonly List<CancellationTokenSource> _pending = new();
    private readonly List<uint> _shown = new();
    private (string Receiver, string Method)? _tokenListener;

    public void Call(string method, params object?[] args)
    {
        switch (method)
        {
            case "addPushTokenListener" when args is [string receiver, string callback]:
                _tokenListener = (receiver, callback);
                break;
            case "Init":
                ReportNoPushToken();
                break;
            // The pattern checks count and types: a delay passed as a long instead of an int falls
            // through to the default warning.
            case "emitLocalNotificationAfter" when args is [string title, string message, int seconds]:
                Schedule(title, message, seconds).Forget("a desktop notification");
                break;
            case "clearLocalNotifications":
                Clear();
                break;
            case "cancelAllLocalNotifications":
                // Reaches only notifications still waiting; those already shown are left to
                // clearLocalNotifications.
                foreach (var pending in _pending) pending.Cancel();
                _pending.Clear();
                break;
            default:
                LogManager.Log($"The desktop's notifications have no {method} with {args.Length} argument(s).", LogLevel.Warning);
                break;
        }
    }

    private void ReportNoPushToken()
    {
        if (!_toldNoToken)
        {
            _toldNoToken = true;
            LogManager.Log("There is no push service on the desktop; the push token is empty.", LogLevel.Info);
        }
        if (_tokenListener is { } listener) NativeMessages.Send(listener.Receiver, listener.Method, "");
    }

    private async Task Schedule(string title, string message, int seconds)
    {
        var waiting = new CancellationTokenSource();
        _pending.Add(waiting);
        try
        {
            // Zero or negative seconds skip the wait and go straight to showing.
            if (seconds > 0) await Task.Delay(TimeSpan.FromSeconds(seconds), waiting.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        finally
        {
            // Runs whether the wait ended or was cancelled; from here the notification can no
            // longer be cancelled.
            _pending.Remove(waiting);
            waiting.Dispose();
        }
        var id = await _bus.Notify(title, message);
        if (id is { } shown) _shown.Add(shown);
        else NotificationBanner.Show(title, message);
    }

    private void Clear()
    {
        foreach (var banner in NotificationBanner.Showing) banner.Dismiss();
        foreach (var id in _shown) _bus.Close(id).Forget("closing a desktop notification");
        _shown.Clear();
    }
}
