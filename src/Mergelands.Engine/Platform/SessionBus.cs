using System;
using System.Threading.Tasks;

using Tmds.DBus.Protocol;

namespace Mergelands.Engine.Platform;

/// <summary>
/// The one connection to the desktop's session D-Bus that the desktop services share. It is made on first use by
/// whichever thread asks first; when there is no bus the answer is none, with the reason in <see cref="Error"/>.
/// </summary>
public sealed class SessionBus : IDisposable
{
    private readonly string? address;
    private readonly object gate = new();
    private Task<DBusConnection?>? connecting;

    /// <param name="address">The bus address; none for the session bus of this desktop.</param>
    public SessionBus(string? address = null)
    {
        this.address = address ?? DBusAddress.Session;
    }

    /// <summary>Why there is no connection, once that is known.</summary>
    public string? Error { get; private set; }

    public Task<DBusConnection?> ConnectAsync()
    {
        lock (gate)
        {
            // Made on the thread pool, so the connection never holds on to the caller's synchronization context.
            return connecting ??= Task.Run(ConnectOnceAsync);
        }
    }

    private async Task<DBusConnection?> ConnectOnceAsync()
    {
        if (string.IsNullOrEmpty(address))
        {
            Error = "no session bus address";
            return null;
        }
        var c = new DBusConnection(address);
        try
        {
            await c.ConnectAsync().ConfigureAwait(false);
            return c;
        }
        catch (Exception e)
        {
            c.Dispose();
            Error = e.Message;
            return null;
        }
    }

    public void Dispose()
    {
        Task<DBusConnection?>? c;
        lock (gate)
        {
            c = connecting;
        }
        if (c != null && c.IsCompletedSuccessfully)
        {
            c.GetAwaiter().GetResult()?.Dispose();
        }
    }
}
