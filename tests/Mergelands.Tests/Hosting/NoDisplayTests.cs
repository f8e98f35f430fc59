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
        // A process that dies inside the graphics library takes the tests with it, so the game runs as a child.
        var (code, errors) = BuiltPrograms.RunGame(
            new[] { "--frames", "5", "--data-dir", Path.Combine(folder.Path, "data"), "--config-dir", Path.Combine(folder.Path, "config") },
            environment =>
            {
                if (display == null)
                {
                    environment.Remove("DISPLAY");
                }
                else
                {
                    environment["DISPLAY"] = display;
                }
            });

        Assert.Equal(1, code);
        Assert.Equal("mergelands: the window could not be opened: " + why, errors.TrimEnd('\n'));
    }
}
