using System;
using System.Collections.Generic;

using Mergelands.Engine.Rendering;

namespace Mergelands.Engine.Platform;

/// <summary>
/// Where the window was and how large, in desktop pixels, and whether it was fullscreen: kept in the settings store
/// at quit and brought back at start, fitted to the monitors of the day.
/// </summary>
public readonly record struct WindowPlacement(int x, int y, int width, int height, bool fullscreen)
{
    public const string X_KEY = "window_x";
    public const string Y_KEY = "window_y";
    public const string WIDTH_KEY = "window_width";
    public const string HEIGHT_KEY = "window_height";
    public const string FULLSCREEN_KEY = "window_fullscreen";

    /// <summary>Room kept above the window for the desktop's title bar, where the monitor has it.</summary>
    public const int TITLE_BAR = 40;

    /// <summary>The stored placement, or null when none was stored or the stored size is no size.</summary>
    public static WindowPlacement? Load(ISettingsStore settings)
    {
        var width = settings.GetInt(WIDTH_KEY);
        var height = settings.GetInt(HEIGHT_KEY);
        if (width <= 0 || height <= 0)
        {
            return null;
        }
        return new WindowPlacement(settings.GetInt(X_KEY), settings.GetInt(Y_KEY), width, height, settings.GetInt(FULLSCREEN_KEY) != 0);
    }

    public void Save(ISettingsStore settings)
    {
        settings.SetInt(X_KEY, x);
        settings.SetInt(Y_KEY, y);
        settings.SetInt(WIDTH_KEY, width);
        settings.SetInt(HEIGHT_KEY, height);
        settings.SetInt(FULLSCREEN_KEY, fullscreen ? 1 : 0);
    }

    /// <summary>
    /// The placement fitted to <paramref name="monitors"/> (the first is the primary): on the monitor it overlaps
    /// most, or centred on the first when it overlaps none (a monitor that is gone), no larger than that monitor and
    /// no smaller than the minimum size it allows, and wholly on it with room for the title bar.
    /// </summary>
    public WindowPlacement FitTo(IReadOnlyList<RectF> monitors, int minWidth, int minHeight)
    {
        if (monitors.Count == 0)
        {
            return this;
        }
        var window = new RectF(x, y, width, height);
        var best = -1;
        var bestArea = 0f;
        for (var i = 0; i < monitors.Count; i++)
        {
            var area = Overlap(window, monitors[i]);
            if (area > bestArea)
            {
                bestArea = area;
                best = i;
            }
        }
        var monitor = monitors[Math.Max(best, 0)];
        var mw = (int)monitor.width;
        var mh = (int)monitor.height;
        var w = Math.Min(Math.Max(width, Math.Min(minWidth, mw)), mw);
        var h = Math.Min(Math.Max(height, Math.Min(minHeight, mh)), mh);
        int left;
        int top;
        if (best < 0)
        {
            left = (int)monitor.x + (mw - w) / 2;
            top = (int)monitor.y + (mh - h) / 2;
        }
        else
        {
            left = x;
            top = y;
        }
        var topMin = (int)monitor.y + Math.Min(TITLE_BAR, mh - h);
        left = Math.Clamp(left, (int)monitor.x, (int)monitor.x + mw - w);
        top = Math.Clamp(top, topMin, (int)monitor.y + mh - h);
        return new WindowPlacement(left, top, w, h, fullscreen);
    }

    private static float Overlap(RectF a, RectF b)
    {
        var w = MathF.Min(a.xMax, b.xMax) - MathF.Max(a.x, b.x);
        var h = MathF.Min(a.yMax, b.yMax) - MathF.Max(a.y, b.y);
        return w > 0f && h > 0f ? w * h : 0f;
    }
}
