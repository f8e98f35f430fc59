using System;
using System.Runtime.InteropServices;

namespace Mergelands.Engine.Raylib;

/// <summary>
/// A connection of our own to the X display the window opens on. raylib does not stop when it cannot reach the
/// display: it goes on into the graphics library it never loaded and the process dies, so the host asks first.
/// Held while the window opens, it also keeps the server from resetting under it, which an X server does when
/// its last client leaves. Elsewhere than Linux there is nothing to ask, and the connection is an empty one.
/// </summary>
public sealed class X11Display : IDisposable
{
    private IntPtr handle;

    private X11Display(IntPtr handle)
    {
        this.handle = handle;
    }

    /// <summary>A connection to <paramref name="name"/> (none: the DISPLAY of this process), or none when it cannot be reached.</summary>
    public static X11Display? TryOpen(string? name = null)
    {
        if (!OperatingSystem.IsLinux())
        {
            return new X11Display(IntPtr.Zero);
        }
        try
        {
            var handle = XOpenDisplay(name);
            return handle == IntPtr.Zero ? null : new X11Display(handle);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library there is no display the window could open on either.
            return null;
        }
    }

    public void Dispose()
    {
        if (handle != IntPtr.Zero)
        {
            XCloseDisplay(handle);
            handle = IntPtr.Zero;
        }
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
