using System;
using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using System.IO;
using System.Threading.Tasks;

using Mergelands.Engine.Core;

using Tmds.DBus.Protocol;

namespace Mergelands.Engine.Platform;

/// <summary>
/// Opens web links with the desktop's opener, started with the link as its one argument and never through a shell;
/// without one on the PATH, through the desktop portal on the session bus. An opener that gives up later (no
/// browser to hand the link to) is reported through <see cref="TryTakeFailure"/>.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private const string PORTAL = "org.freedesktop.portal.Desktop";
    private const string PORTAL_PATH = "/org/freedesktop/portal/desktop";
    private const string OPEN_URI = "org.freedesktop.portal.OpenURI";

    private readonly ILog log;
    private readonly SessionBus? bus;
    private readonly string? searchPath;
    private readonly ConcurrentQueue<string> failures = new();

    /// <param name="bus">The session bus for the portal; none, no portal.</param>
    /// <param name="searchPath">The folders to look for the opener in; the PATH when not given.</param>
    public DesktopUrlOpener(ILog log, SessionBus? bus = null, string? searchPath = null)
    {
        this.log = log;
        this.bus = bus;
        this.searchPath = searchPath;
    }

    public static bool IsWebLink(string url)
        => Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public static string OpenerName => OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public bool Open(string url)
    {
        if (!IsWebLink(url))
        {
            log.Warning("Refused to open a link that is not http or https: " + url);
            return false;
        }
        var program = FindProgram(OpenerName);
        if (program != null)
        {
            return Start(program, url);
        }
        if (bus != null)
        {
            _ = OpenThroughPortal(url);
            return true;
        }
        log.Warning("Could not open " + url + ": no " + OpenerName + " and no desktop portal");
        return false;
    }

    public bool TryTakeFailure(out string url) => failures.TryDequeue(out url!);

    private bool Start(string program, string url)
    {
        try
        {
            var start = new ProcessStartInfo(program) { UseShellExecute = false };
            start.ArgumentList.Add(url);
            var process = new Process { StartInfo = start, EnableRaisingEvents = true };
            process.Exited += (_, _) =>
            {
                // The opener's own word that it found nothing to open the link with.
                if (process.ExitCode != 0)
                {
                    log.Warning(OpenerName + " could not open " + url + " (exit code " + process.ExitCode + ")");
                    failures.Enqueue(url);
                }
                process.Dispose();
            };
            if (!process.Start())
            {
                process.Dispose();
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is Win32Exception || e is InvalidOperationException)
        {
            log.Warning("Could not open " + url + ": " + e.Message);
            return false;
        }
    }

    private async Task OpenThroughPortal(string url)
    {
        try
        {
            var c = await bus!.ConnectAsync().ConfigureAwait(false);
            if (c == null)
            {
                throw new InvalidOperationException(bus.Error ?? "no session bus");
            }
            await c.CallMethodAsync(OpenUri(c, url)).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            log.Warning("The desktop portal could not open " + url + ": " + e.Message);
            failures.Enqueue(url);
        }
    }

    private static MessageBuffer OpenUri(DBusConnection c, string url)
    {
        using var writer = c.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: PORTAL, path: PORTAL_PATH, @interface: OPEN_URI, signature: "ssa{sv}", member: "OpenURI");
        writer.WriteString("");
        writer.WriteString(url);
        var options = writer.WriteDictionaryStart();
        writer.WriteDictionaryEnd(options);
        return writer.CreateMessage();
    }

    // An opener is a file the user may run in one of the search folders.
    private string? FindProgram(string name)
    {
        var folders = (searchPath ?? Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        foreach (var folder in folders)
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate) && (OperatingSystem.IsWindows() || (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0))
            {
                return candidate;
            }
        }
        return null;
    }
}
