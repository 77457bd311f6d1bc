using Switchwork.Engine.Diagnostics;
using Tmds.DBus.Protocol;

namespace Switchwork.Game.Monetization.Notifications;

/// <summary>
/// Shows notifications through the desktop's notification service (org.freedesktop.Notifications)
/// on a session bus. The connection is made on first use; when the bus or the service is not
/// there, the notification goes to the log instead and the next one tries again.
/// </summary>
public sealed class FreedesktopNotificationDisplay : INotificationDisplay, IDisposable
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";
    private const string Interface = "org.freedesktop.Notifications";

    private readonly string _address;
    private readonly string _appName;
    private readonly LogNotificationDisplay _fallback = new();
    private readonly SemaphoreSlim _connecting = new(1, 1);
    private DBusConnection? _connection;
    private int _fallbacks;

    /// <summary>Notifications the service did not take, written to the log instead.</summary>
    public int fallbacks => Volatile.Read(ref _fallbacks);

    /// <param name="address">The bus address ("unix:path=...").</param>
    /// <param name="appName">The name the desktop shows the notification under.</param>
    public FreedesktopNotificationDisplay(string address, string appName)
    {
        _address = address;
        _appName = appName;
    }

    /// <summary>The session bus of this desktop session, or null when there is none.</summary>
    public static string? SessionAddress() => DBusAddress.Session is { Length: > 0 } a ? a : null;

    private async Task<DBusConnection> Connection()
    {
        await _connecting.WaitAsync().ConfigureAwait(false);
        try
        {
            if (_connection != null) return _connection;
            var c = new DBusConnection(_address);
            try { await c.ConnectAsync().ConfigureAwait(false); }
            catch { c.Dispose(); throw; }
            return _connection = c;
        }
        finally { _connecting.Release(); }
    }

    private void Drop(DBusConnection c)
    {
        if (Interlocked.CompareExchange(ref _connection, null, c) == c) c.Dispose();
    }

    public async Task<uint?> ShowAsync(string title, string body, string category)
    {
        DBusConnection? c = null;
        try
        {
            c = await Connection().ConfigureAwait(false);
            return await c.CallMethodAsync(NotifyMessage(c, title, body, category), static (Message m, object? _) => m.GetBodyReader().ReadUInt32()).ConfigureAwait(false);
        }
        catch (Exception e) when (IsBusFailure(e))
        {
            if (c != null) Drop(c);
            Interlocked.Increment(ref _fallbacks);
            Log.Error($"vdk notification: the desktop's notification service did not take it ({e.Message}); written to the log instead.");
            return await _fallback.ShowAsync(title, body, category).ConfigureAwait(false);
        }
    }

    public async Task CloseAsync(uint id)
    {
        DBusConnection? c = null;
        try
        {
            c = await Connection().ConfigureAwait(false);
            await c.CallMethodAsync(CloseMessage(c, id)).ConfigureAwait(false);
        }
        catch (DBusErrorReplyException) { } // already gone
        catch (Exception e) when (IsBusFailure(e))
        {
            if (c != null) Drop(c);
        }
    }

    private MessageBuffer NotifyMessage(DBusConnection c, string title, string body, string category)
    {
        using var writer = c.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Interface, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(_appName);
        writer.WriteUInt32(0);      // replaces nothing
        writer.WriteString("");     // no icon
        writer.WriteString(title);
        writer.WriteString(body);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("category");
        writer.WriteVariantString(category);
        writer.WriteDictionaryEntryStart();
        writer.WriteString("urgency");
        writer.WriteVariantByte(1); // normal
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1);      // the service decides how long it stays
        return writer.CreateMessage();
    }

    private static MessageBuffer CloseMessage(DBusConnection c, uint id)
    {
        using var writer = c.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Interface, member: "CloseNotification", signature: "u");
        writer.WriteUInt32(id);
        return writer.CreateMessage();
    }

    /// <summary>No bus, no service, a refusal or a bad address: never the game's problem.</summary>
    private static bool IsBusFailure(Exception e)
        => e is DBusConnectionException or DBusConnectFailedException or DBusConnectionClosedException or DBusErrorReplyException
            or DBusMessageException or DBusReadException or IOException or System.Net.Sockets.SocketException
            or ObjectDisposedException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    public void Dispose() => Interlocked.Exchange(ref _connection, null)?.Dispose();
}
