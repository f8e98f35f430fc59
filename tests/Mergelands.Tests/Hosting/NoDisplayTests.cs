using System;
using System.Diagnostics;
using System.IO;

using Mergelands.Engine.Raylib;
using Mergelands.Tests.Persistence;

using Xunit;

namespace Mergelands.Tests.Hosting;

/// <summary>Without a display the game says so in one line and ends, instead of dying inside the graphics library.</summary>
public sealed class NoDisplayTests
{
    // No server listens on a display this far up.
    private const string NOWHERE = ":31999";

    [SkippableFact]
    public void ADisplayIsReachedOnlyWhereAServerListens()
    {
        RealWindow.RequireDisplay("reaching the display needs one, e.g. xvfb-run.");
        Assert.Null(X11Display.TryOpen(NOWHERE));
        using var here = X11Display.TryOpen();
        Assert.NotNull(here);
    }

    [Theory]
    [InlineData(NOWHERE, "the display '" + NOWHERE + "' cannot be reached")]
    [InlineData(null, "no display is set (DISPLAY)")]
    public void TheGameWithoutADisplayEndsWithOneLineSayingWhy(string? display, string why)
    {
        using var folder = new TempFolder();
        // The game itself, as a child: a process that dies inside the graphics library takes the tests with it.
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        info.ArgumentList.Add(BuiltPrograms.Game);
        foreach (var a in new[] { "--frames", "5", "--data-dir", Path.Combine(folder.Path, "data"), "--config-dir", Path.Combine(folder.Path, "config") })
        {
            info.ArgumentList.Add(a);
        }
        if (display == null)
        {
            info.Environment.Remove("DISPLAY");
        }
        else
        {
            info.Environment["DISPLAY"] = display;
        }
        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();

        Assert.Equal(1, process.ExitCode);
        Assert.Equal("mergelands: the window could not be opened: " + why, errors.TrimEnd('\n'));
    }
}
