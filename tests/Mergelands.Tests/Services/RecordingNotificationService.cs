using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;

using Tmds.DBus.Protocol;

namespace Mergelands.Tests.Services;

/// <summary>A desktop notification service for the tests: it owns org.freedesktop.Notifications and records every call.</summary>
internal sealed class RecordingNotificationService : IPathMethodHandler, IDisposable
{
    private readonly object gate = new();
    private readonly DBusConnection connection;
    private uint nextId = 40;

    private RecordingNotificationService(DBusConnection connection)
    {
        this.connection = connection;
    }

    public string Path => "/org/freedesktop/Notifications";

    public bool HandlesChildPaths => false;

    public List<(uint id, string app, string icon, string title, string body)> Shown { get; } = new();
    public List<uint> Closed { get; } = new();

    public static async Task<RecordingNotificationService> StartAsync(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var service = new RecordingNotificationService(connection);
        connection.AddMethodHandler(service);
        await connection.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.Default);
        return service;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != "org.freedesktop.Notifications")
        {
            context.ReplyUnknownMethodError();
            return default;
        }
        var reader = request.GetBodyReader();
        switch (request.MemberAsString)
        {
            case "Notify":
            {
                var app = reader.ReadString();
                reader.ReadUInt32();
                var icon = reader.ReadString();
                var title = reader.ReadString();
                var body = reader.ReadString();
                uint id;
                lock (gate)
                {
                    id = ++nextId;
                    Shown.Add((id, app, icon, title, body));
                }
                using var writer = context.CreateReplyWriter("u");
                writer.WriteUInt32(id);
                context.Reply(writer.CreateMessage());
                break;
            }
            case "CloseNotification":
            {
                var id = reader.ReadUInt32();
                lock (gate)
                {
                    Closed.Add(id);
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

    /// <summary>Waits (a few seconds at most) until the condition on the records holds; calls cross a real bus.</summary>
    public bool WaitFor(Func<RecordingNotificationService, bool> condition)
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
