/*
 * Hands an absolute http or https link to the operating system's own opener program and reports
 * whether a process was started. Open checks the link with IsWebLink first; a refused link or a
 * failed start is logged and returns false.
 */
using System;
using System.ComponentModel;
using System.Diagnostics;

using Mergelands.Engine.Core;

namespace Mergelands.Engine.Platform;

/// <summary>Starts the desktop's opener with the link as a single argument, never through a shell.</summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly ILog log;

    public DesktopUrlOpener(ILog log)
    {
        this.log = log;
    }

    public static bool IsWebLink(string url)
        => Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public bool Open(string url)
    {
        if (!IsWebLink(url))
        {
            log.Warning("Refused to open a link that is not http or https: " + url);
            return false;
        }
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = new ProcessStartInfo(program) { UseShellExecute = false };
            // ArgumentList does the quoting, so spaces or quotes in the link cannot split it into
            // further arguments.
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
            // True means the opener was started; its exit code is not read.
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception || e is InvalidOperationException)
        {
            log.Warning("Could not open " + url + ": " + e.Message);
            return false;
        }
    }
}
