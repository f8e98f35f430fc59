using System.Collections.Generic;

using Mergelands.Engine.Platform;
using Mergelands.Engine.Rendering;

using Raylib_cs;

using static Raylib_cs.Raylib;

namespace Mergelands.Engine.Raylib;

// The window itself: its icons, the monitors, its size and place, and fullscreen.
public sealed partial class RaylibWindowHost
{
    /// <summary>Gives the window its icon, one square RGBA picture per size; the desktop picks the size it shows.</summary>
    public unsafe void SetIcons(IReadOnlyList<(int size, byte[] rgba)> icons)
    {
        var handles = new System.Runtime.InteropServices.GCHandle[icons.Count];
        var images = new Image[icons.Count];
        try
        {
            for (var i = 0; i < icons.Count; i++)
            {
                handles[i] = System.Runtime.InteropServices.GCHandle.Alloc(icons[i].rgba, System.Runtime.InteropServices.GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = icons[i].size,
                    Height = icons[i].size,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // The desktop copies the pixels before this returns.
            fixed (Image* first = images)
            {
                SetWindowIcons(first, images.Length);
            }
        }
        finally
        {
            for (var i = 0; i < handles.Length; i++)
            {
                if (handles[i].IsAllocated)
                {
                    handles[i].Free();
                }
            }
        }
    }

    /// <summary>The monitors of the desktop in desktop pixels, the primary first.</summary>
    public static List<RectF> Monitors()
    {
        var monitors = new List<RectF>();
        for (var i = 0; i < GetMonitorCount(); i++)
        {
            var at = GetMonitorPosition(i);
            monitors.Add(new RectF(at.X, at.Y, GetMonitorWidth(i), GetMonitorHeight(i)));
        }
        return monitors;
    }

    /// <summary>Moves and sizes the window to <paramref name="placement"/> fitted to today's monitors.</summary>
    public void Place(WindowPlacement placement)
    {
        var fitted = placement.FitTo(Monitors(), MIN_WIDTH, MIN_HEIGHT);
        SetWindowSize(fitted.width, fitted.height);
        SetWindowPosition(fitted.x, fitted.y);
        windowed = fitted with { fullscreen = false };
        if (fitted.fullscreen != IsFullscreen)
        {
            ToggleFullscreen();
        }
    }

    private static WindowPlacement CurrentWindowed()
    {
        var at = GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, GetScreenWidth(), GetScreenHeight(), false);
    }

    // Borderless rather than a mode switch: quick to toggle and kind to other monitors.
    private void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            windowed = CurrentWindowed();
        }
        ToggleBorderlessWindowed();
    }
}
