using System;
using System.Threading.Tasks;

using Mergelands.Engine.Core;

using Tmds.DBus.Protocol;

namespace Mergelands.Engine.Platform;

/// <summary>
/// Keeps the desktop awake through org.freedesktop.ScreenSaver on the session bus: Inhibit while held, UnInhibit
/// with the cookie when released. The calls run in order on the thread pool, so the frame never waits for the bus;
/// with no bus or no such service, one warning is logged and holding does nothing from then on.
/// </summary>
public sealed class FreedesktopScreenSaverInhibitor : IScreenSleepInhibitor, IDisposable
{
    public const string SERVICE = "org.freedesktop.ScreenSaver";
    public const string PATH = "/org/freedesktop/ScreenSaver";
    public const string APP_NAME = "Mergelands";
    public const string REASON = "Playing";

    private readonly SessionBus bus;
    private readonly bool ownsBus;
    private readonly ILog log;
    private readonly object gate = new();
    private DBusConnection? connection;
    private Task pending = Task.CompletedTask;
    private bool held;
    private volatile uint cookie;
    private volatile bool failed;

    /// <summary>Shares the desktop services' one connection.</summary>
    public FreedesktopScreenSaverInhibitor(ILog log, SessionBus bus)
    {
        this.log = log;
        this.bus = bus;
    }

    /// <param name="address">The bus address; none for the session bus of this desktop.</param>
    public FreedesktopScreenSaverInhibitor(ILog log, string? address = null)
        : this(log, new SessionBus(address))
    {
        ownsBus = true;
    }

    /// <summary>Whether the desktop is being held awake now (after the last call completed).</summary>
    public bool IsInhibited => cookie != 0;

    public void SetHeld(bool value)
    {
        lock (gate)
        {
            if (value == held || failed)
            {
                return;
            }
            held = value;
            pending = pending.ContinueWith(_ => value ? InhibitAsync() : UnInhibitAsync(), TaskScheduler.Default).Unwrap();
        }
    }

    /// <summary>Waits for the calls made so far (tests, and the release at exit).</summary>
    public Task WhenIdle()
    {
        lock (gate)
        {
            return pending;
        }
    }

    private async Task InhibitAsync()
    {
        var c = await ConnectAsync().ConfigureAwait(false);
        if (c == null || cookie != 0)
        {
            return;
        }
        try
        {
            cookie = await c.CallMethodAsync(Inhibit(c), (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            Fail(e.Message);
        }
    }

    private async Task UnInhibitAsync()
    {
        var c = connection;
        if (c == null || cookie == 0)
        {
            return;
        }
        try
        {
            await c.CallMethodAsync(UnInhibit(c, cookie)).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            log.Warning("The screen saver could not be released: " + e.Message);
        }
        cookie = 0;
    }

    private async Task<DBusConnection?> ConnectAsync()
    {
        if (connection != null || failed)
        {
            return connection;
        }
        connection = await bus.ConnectAsync().ConfigureAwait(false);
        if (connection == null)
        {
            Fail(bus.Error ?? "no session bus");
        }
        return connection;
    }

    private void Fail(string why)
    {
        if (failed)
        {
            return;
        }
        failed = true;
        log.Warning("The screen saver cannot be held off (" + why + "); the screen may dim during play.");
    }

    private static MessageBuffer Inhibit(DBusConnection c)
    {
        using var writer = c.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: SERVICE, path: PATH, @interface: SERVICE, signature: "ss", member: "Inhibit");
        writer.WriteString(APP_NAME);
        writer.WriteString(REASON);
        return writer.CreateMessage();
    }

    private static MessageBuffer UnInhibit(DBusConnection c, uint id)
    {
        using var writer = c.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: SERVICE, path: PATH, @interface: SERVICE, signature: "u", member: "UnInhibit");
        writer.WriteUInt32(id);
        return writer.CreateMessage();
    }

    /// <summary>Closes the connection; the screen saver service drops the holds of a client that leaves the bus.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            failed = true;
        }
        if (ownsBus)
        {
            bus.Dispose();
        }
    }
}
