/*
 * Answers the screen saver calls that the client under test sends over the private bus. Inhibit
 * hands out a cookie and stores a hold, UnInhibit drops the hold with that cookie, and tests
 * compare what is left with the number of requests made.
 */
using System.Collections.Generic;
using System.Threading.Tasks;

using Tmds.DBus.Protocol;

namespace Mergelands.Tests.Services;

/// <summary>A desktop screen saver for the tests: it owns org.freedesktop.ScreenSaver and keeps the live holds.</summary>
internal sealed class RecordingScreenSaverService : DesktopServiceDouble<RecordingScreenSaverService>
{
    /// <summary>
    /// Raised before use, so the first cookie is 8 and a client cannot pass by sending back 0 or 1.
    /// </summary>
    private uint nextCookie = 7;

    private RecordingScreenSaverService()
        : base("org.freedesktop.ScreenSaver", "/org/freedesktop/ScreenSaver")
    {
    }

    /// <summary>Cookie to application name of every hold not yet released.</summary>
    public Dictionary<uint, string> Holds { get; } = new();

    /// <summary>
    /// Does not fall on release, which lets a test tell one lasting hold from a hold that was
    /// released and taken again.
    /// </summary>
    public int Inhibits { get; private set; }

    public static Task<RecordingScreenSaverService> StartAsync(string address) => StartAsync(new RecordingScreenSaverService(), address);

    protected override bool Handle(MethodContext context, string member)
    {
        var reader = context.Request.GetBodyReader();
        switch (member)
        {
            case "Inhibit":
            {
                var app = reader.ReadString();
                // The second string is read past and not recorded.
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
                return true;
            }
            case "UnInhibit":
            {
                var cookie = reader.ReadUInt32();
                lock (gate)
                {
                    // An unknown cookie removes nothing and is answered all the same, so a client
                    // that releases with the wrong one shows up as a hold that stays.
                    Holds.Remove(cookie);
                }
                using var writer = context.CreateReplyWriter(null);
                context.Reply(writer.CreateMessage());
                return true;
            }
            default:
                return false;
        }
    }
}
