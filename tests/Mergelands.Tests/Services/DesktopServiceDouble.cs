using System;
using System.Threading;
using System.Threading.Tasks;

using Tmds.DBus.Protocol;

namespace Mergelands.Tests.Services;

/// <summary>
/// A desktop service of the tests on a private bus: it owns a well-known name, answers the methods of one
/// interface at one path and lets the test wait for what it recorded (calls cross a real bus).
/// </summary>
internal abstract class DesktopServiceDouble<TSelf> : IPathMethodHandler, IDisposable where TSelf : DesktopServiceDouble<TSelf>
{
    protected readonly object gate = new();
    private DBusConnection? connection;

    protected DesktopServiceDouble(string name, string path)
    {
        Name = name;
        Path = path;
    }

    /// <summary>The bus name, which is also the interface answered.</summary>
    public string Name { get; }

    public string Path { get; }

    public bool HandlesChildPaths => false;

    protected static async Task<TSelf> StartAsync(TSelf service, string address)
    {
        var c = new DBusConnection(address);
        await c.ConnectAsync();
        service.connection = c;
        c.AddMethodHandler(service);
        await c.RequestNameAsync(service.Name, RequestNameOptions.Default);
        return service;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        if (context.Request.InterfaceAsString != Name || !Handle(context, context.Request.MemberAsString ?? ""))
        {
            context.ReplyUnknownMethodError();
        }
        return default;
    }

    /// <summary>Answers one method; false for a method the double does not know.</summary>
    protected abstract bool Handle(MethodContext context, string member);

    /// <summary>Waits (a few seconds at most) until the condition on the records holds.</summary>
    public bool WaitFor(Func<TSelf, bool> condition)
    {
        for (var i = 0; i < 500; i++)
        {
            lock (gate)
            {
                if (condition((TSelf)this))
                {
                    return true;
                }
            }
            Thread.Sleep(10);
        }
        return false;
    }

    public void Dispose() => connection?.Dispose();
}
