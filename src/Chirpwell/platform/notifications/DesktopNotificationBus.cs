using SDK.Log;
using Tmds.DBus.Protocol;

namespace Chirpwell.Platform;

/// <summary>
/// The desktop's notification service (org.freedesktop.Notifications) on the session bus. A desktop
/// without a bus or without the service answers none, and the caller shows its own banner instead.
/// </summary>
public sealed class DesktopNotificationBus : IDisposable
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    private const string AppName = "Chirpwell";

    /// <summary>Where the session bus is; tests name a private bus of their own.</summary>
    public static Func<string?> Address { get; set; } = () => Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS");

    private DBusConnection? _connection;

    /// <summary>The service's id of the shown notification, or none when there is no service to show it.</summary>
    public async Task<uint?> Notify(string title, string body)
    {
        var connection = await Connect();
        if (connection == null) return null;
        try
        {
            MessageBuffer message;
            using (var writer = connection.GetMessageWriter())
            {
                writer.WriteMethodCallHeader(Service, ObjectPath, Service, "Notify", "susssasa{sv}i");
                writer.WriteString(AppName);
                writer.WriteUInt32(0);
                writer.WriteString("");
                writer.WriteString(title);
                writer.WriteString(body);
                writer.WriteArray(Array.Empty<string>());
                writer.WriteDictionary(new Dictionary<string, VariantValue>());
                writer.WriteInt32(-1);
                message = writer.CreateMessage();
            }
            return await connection.CallMethodAsync(message, (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null);
        }
        catch (Exception e) when (e is DBusExceptionBase or DBusConnectionException or IOException or ObjectDisposedException)
        {
            LogManager.Log("The desktop's notification service did not take the notification: " + e.Message, LogLevel.Info);
            Drop();
            return null;
        }
    }

    /// <summary>Takes a shown notification off the desktop; one already gone is no fault.</summary>
    public async Task Close(uint id)
    {
        var connection = await Connect();
        if (connection == null) return;
        try
        {
            MessageBuffer message;
            using (var writer = connection.GetMessageWriter())
            {
                writer.WriteMethodCallHeader(Service, ObjectPath, Service, "CloseNotification", "u");
                writer.WriteUInt32(id);
                message = writer.CreateMessage();
            }
            await connection.CallMethodAsync(message);
        }
        catch (Exception e) when (e is DBusExceptionBase or DBusConnectionException or IOException or ObjectDisposedException)
        {
            LogManager.Log("A desktop notification could not be closed: " + e.Message, LogLevel.Debug);
        }
    }

    private async Task<DBusConnection?> Connect()
    {
        if (_connection != null) return _connection;
        var address = Address();
        if (string.IsNullOrEmpty(address)) return null;
        var connection = new DBusConnection(address);
        try
        {
            await connection.ConnectAsync();
        }
        catch (Exception e) when (e is DBusExceptionBase or DBusConnectionException or IOException or System.Net.Sockets.SocketException or ArgumentException or NotSupportedException)
        {
            LogManager.Log("No desktop session bus to show notifications on: " + e.Message, LogLevel.Info);
            connection.Dispose();
            return null;
        }
        return _connection = connection;
    }

    private void Drop()
    {
        _connection?.Dispose();
        _connection = null;
    }

    public void Dispose() => Drop();
}
