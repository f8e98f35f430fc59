/*
 * Shows and closes desktop notifications through D-Bus method calls, turning a failed call into a
 * log line. ShowAsync and CloseAsync both take the connection from ConnectAsync, then send a
 * message built by Notify or Close. A failed connection or a failed show sets a flag that is never
 * cleared, and from then on ShowAsync returns 0 without trying the bus. A failed close is only
 * logged and leaves the flag alone.
 */
using System;
using System.Threading.Tasks;

using Mergelands.Engine.Core;

using Tmds.DBus.Protocol;

namespace Mergelands.Engine.Platform;

/// <summary>
/// Notifications through org.freedesktop.Notifications on the session bus. The bus is reached on first use; when
/// there is none (or no notification service on it) one warning is logged and nothing is shown from then on.
/// </summary>
public sealed class FreedesktopNotifier : IDesktopNotifier, IDisposable
{
    public const string SERVICE = "org.freedesktop.Notifications";
    public const string PATH = "/org/freedesktop/Notifications";
    public const string APP_NAME = "Mergelands";

    private readonly SessionBus bus;
    /// <summary>
    /// True only when this object created the bus itself; a shared bus is left open by Dispose for
    /// its other users.
    /// </summary>
    private readonly bool ownsBus;
    private readonly ILog log;
    private readonly object gate = new();
    /// <summary>
    /// Volatile because ShowAsync reads it without taking the lock.
    /// </summary>
    private volatile bool failed;

    /// <summary>Shares the desktop services' one connection.</summary>
    public FreedesktopNotifier(ILog log, SessionBus bus)
    {
        this.log = log;
        this.bus = bus;
    }

    /// <param name="address">The bus address; none for the session bus of this desktop.</param>
    public FreedesktopNotifier(ILog log, string? address = null)
        : this(log, new SessionBus(address))
    {
        ownsBus = true;
    }

    private async Task<DBusConnection?> ConnectAsync()
    {
        var c = await bus.ConnectAsync().ConfigureAwait(false);
        if (c == null)
        {
            Fail(bus.Error ?? "no session bus");
        }
        return c;
    }

    private void Fail(string why)
    {
        // Check and set share the lock, so calls failing at the same time log one warning between
        // them; logging happens after the lock is released.
        lock (gate)
        {
            if (failed)
            {
                return;
            }
            failed = true;
        }
        log.Warning("Desktop notifications are not available (" + why + "); reminders are off for this run.");
    }

    public async Task<uint> ShowAsync(string title, string text, string icon)
    {
        var c = failed ? null : await ConnectAsync().ConfigureAwait(false);
        // The flag is read again because another call may have failed while this one waited for
        // the connection.
        if (c == null || failed)
        {
            return 0;
        }
        try
        {
            return await c.CallMethodAsync(Notify(c, title, text, icon), (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null)
                .ConfigureAwait(false);
        }
        catch (Exception e)
        {
            Fail(e.Message);
            return 0;
        }
    }

    private static MessageBuffer Notify(DBusConnection c, string title, string text, string icon)
    {
        using var writer = c.GetMessageWriter();
        // The signature fixes the order and types of the writes below: s, u, s, s, s, as, a{sv},
        // i. Changing one without the other makes a malformed call.
        writer.WriteMethodCallHeader(destination: SERVICE, path: PATH, @interface: SERVICE, signature: "susssasa{sv}i", member: "Notify");
        writer.WriteString(APP_NAME);
        // Zero means that no earlier notification is replaced.
        writer.WriteUInt32(0);
        writer.WriteString(icon);
        writer.WriteString(title);
        writer.WriteString(text);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEnd(hints);
        // With -1 the notification service chooses how long to show it.
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    public async Task CloseAsync(uint id)
    {
        var c = await ConnectAsync().ConfigureAwait(false);
        if (c == null)
        {
            return;
        }
        try
        {
            await c.CallMethodAsync(Close(c, id)).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            log.Warning("Desktop notification " + id + " could not be closed: " + e.Message);
        }
    }

    private static MessageBuffer Close(DBusConnection c, uint id)
    {
        using var writer = c.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: SERVICE, path: PATH, @interface: SERVICE, signature: "u", member: "CloseNotification");
        writer.WriteUInt32(id);
        return writer.CreateMessage();
    }

    public void Dispose()
    {
        if (ownsBus)
        {
            bus.Dispose();
        }
    }
}
