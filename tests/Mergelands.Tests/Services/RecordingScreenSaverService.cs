using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;

using Tmds.DBus.Protocol;

namespace Mergelands.Tests.Services;

/// <summary>A desktop screen saver for the tests: it owns org.freedesktop.ScreenSaver and keeps the live holds.</summary>
internal sealed class RecordingScreenSaverService : IPathMethodHandler, IDisposable
{
    private readonly object gate = new();
    private readonly DBusConnection connection;
    private uint nextCookie = 7;

    private RecordingScreenSaverService(DBusConnection connection)
    {
        this.connection = connection;
    }

    public string Path => "/org/freedesktop/ScreenSaver";

    public bool HandlesChildPaths => false;

    /// <summary>Cookie to application name of every hold not yet released.</summary>
    public Dictionary<uint, string> Holds { get; } = new();

    public int Inhibits { get; private set; }

    public static async Task<RecordingScreenSaverService> StartAsync(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var service = new RecordingScreenSaverService(connection);
        connection.AddMethodHandler(service);
        await connection.RequestNameAsync("org.freedesktop.ScreenSaver", RequestNameOptions.Default);
        return service;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != "org.freedesktop.ScreenSaver")
        {
            context.ReplyUnknownMethodError();
            return default;
        }
        var reader = request.GetBodyReader();
        switch (request.MemberAsString)
        {
            case "Inhibit":
            {
                var app = reader.ReadString();
                reader.ReadString();
                uint cookie;
                lock (gate)
                {
                    cookie = ++nextCookie;
                    Holds[cookie] = app;
                    Inhibits++;
                }
                using var writer = context.CreateReplyWriter("u");
                writer.WriteUInt32(cookie);
                context.Reply(writer.CreateMessage());
                break;
            }
            case "UnInhibit":
            {
                var cookie = reader.ReadUInt32();
                lock (gate)
                {
                    Holds.Remove(cookie);
                }
                using var writer = context.CreateReplyWriter(null);
                context.Reply(writer.CreateMessage());
                break;
            }
            default:
                context.ReplyUnknownMethodError();
                break;
        }
        return default;
    }

    public bool WaitFor(Func<RecordingScreenSaverService, bool> condition)
    {
        for (var i = 0; i < 500; i++)
        {
            lock (gate)
            {
                if (condition(this))
                {
                    return true;
                }
            }
            Thread.Sleep(10);
        }
        return false;
    }

    public void Dispose() => connection.Dispose();
}
