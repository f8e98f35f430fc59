using System;
using System.Globalization;
using System.IO;

using Mergelands.Engine.Core;
using Mergelands.Engine.Hosting;

using Raylib_cs;

using static Raylib_cs.Raylib;

namespace Mergelands.Engine.Raylib;

// Screenshots: the screenshot key, the last frame of a run, and no stray files from raylib.
public sealed partial class RaylibWindowHost
{
    private string? WriteScreenshot(World world)
    {
        try
        {
            var folder = Path.Combine(world.Services.DataFolder, SCREENSHOT_FOLDER);
            Directory.CreateDirectory(folder);
            var stamp = world.Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var path = Path.Combine(folder, "mergelands-" + stamp + ".png");
            for (var n = 2; File.Exists(path); n++)
            {
                path = Path.Combine(folder, "mergelands-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png");
            }
            return ExportScreen(path) ? path : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning("Screenshot could not be written: " + e.Message);
            return null;
        }
    }

    // The loop's last frame has been presented already, so it is drawn once more (without a step) and read back.
    private void WriteLastFrame(World world, RunStats stats, string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        BeginDrawing();
        DrawWorld(world);
        stats.drawnFrames++;
        var written = ExportScreen(full);
        EndDrawing();
        if (!written)
        {
            log.Warning("Screenshot could not be written to " + full);
        }
    }

    private static bool ExportScreen(string fullPath)
    {
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            return ExportImage(image, fullPath);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    // raylib's own F12 screenshot writes into the folder that was current when the window opened. Opening the
    // window from a scratch folder that is removed right after leaves that key with nowhere to write.
    private static void OpenWindowWithoutStrayScreenshots(int width, int height)
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        using var display = X11Display.TryOpen() ?? throw new WindowUnavailableException("the window could not be opened: "
            + (string.IsNullOrEmpty(name) ? "no display is set (DISPLAY)" : "the display '" + name + "' cannot be reached"));
        var previous = Directory.GetCurrentDirectory();
        var scratch = Path.Combine(Path.GetTempPath(), "mergelands-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        try
        {
            Directory.SetCurrentDirectory(scratch);
            InitWindow(width, height, TITLE);
        }
        finally
        {
            Directory.SetCurrentDirectory(previous);
            try
            {
                Directory.Delete(scratch);
            }
            catch (IOException)
            {
            }
        }
    }
}
