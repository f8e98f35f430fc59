/*
 * Answers the notification calls that the client under test sends over the private bus. The base
 * class passes each method call to Handle, which reads the arguments, records them under the lock
 * and replies; tests then compare Shown and Closed.
 */
using System.Collections.Generic;
using System.Threading.Tasks;

using Tmds.DBus.Protocol;

namespace Mergelands.Tests.Services;

/// <summary>A desktop notification service for the tests: it owns org.freedesktop.Notifications and records every call.</summary>
internal sealed class RecordingNotificationService : DesktopServiceDouble<RecordingNotificationService>
{
    /// <summary>
    /// Raised before use, so the first id is 41. A client that guessed ids from 1 instead of using
    /// the reply would close the wrong one.
    /// </summary>
    private uint nextId = 40;

    private RecordingNotificationService()
        : base("org.freedesktop.Notifications", "/org/freedesktop/Notifications")
    {
    }

    public List<(uint id, string app, string icon, string title, string body)> Shown { get; } = new();
    public List<uint> Closed { get; } = new();

    public static Task<RecordingNotificationService> StartAsync(string address) => StartAsync(new RecordingNotificationService(), address);

    protected override bool Handle(MethodContext context, string member)
    {
        var reader = context.Request.GetBodyReader();
        switch (member)
        {
            case "Notify":
            {
                var app = reader.ReadString();
                // Arguments must be read in the order they were sent, so this number is read and
                // dropped to reach the icon. Those after the body are left unread.
                reader.ReadUInt32();
                var icon = reader.ReadString();
                var title = reader.ReadString();
                var body = reader.ReadString();
                uint id;
                // Id and row change under one lock, so rows stand in id order even when calls
                // overlap.
                lock (gate)
                {
                    id = ++nextId;
                    Shown.Add((id, app, icon, title, body));
                }
                using var writer = context.CreateReplyWriter("u");
                writer.WriteUInt32(id);
                context.Reply(writer.CreateMessage());
                return true;
            }
            case "CloseNotification":
            {
                var id = reader.ReadUInt32();
                lock (gate)
                {
                    Closed.Add(id);
                }
                // The reply carries no value, but it still completes the caller's pending call.
                using var writer = context.CreateReplyWriter(null);
                context.Reply(writer.CreateMessage());
                return true;
            }
            default:
                return false;
        }
    }
}
