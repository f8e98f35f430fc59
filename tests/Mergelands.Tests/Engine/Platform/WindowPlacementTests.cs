/*
 * Checks that a window placement survives a restart and is fitted to the monitors present now.
 * Load is tried on a real settings file and on incomplete settings in memory, FitTo on a table of
 * stored placements and monitors. A placement is written as x, y, width, height and fullscreen.
 */
using System;
using System.IO;

using Mergelands.Engine.Platform;
using Mergelands.Engine.Rendering;
using Xunit;

namespace Mergelands.Tests.Engine.Platform;

public class WindowPlacementTests
{
    private const int MIN_WIDTH = 405;
    private const int MIN_HEIGHT = 720;

    private static readonly RectF Primary = new(0f, 0f, 1920f, 1080f);
    private static readonly RectF RightOfIt = new(1920f, 0f, 1280f, 1024f);

    [Fact]
    public void APlacementComesBackFromTheSettingsFileOfTheNextStart()
    {
        var folder = Path.Combine(Path.GetTempPath(), "mergelands-placement-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var log = new Mergelands.Engine.Core.MemoryLog();
            var saved = new WindowPlacement(2100, -30, 700, 1000, true);
            saved.Save(new JsonSettingsStore(folder, log));
            // A second store over the same folder has to read the values back from disk. They
            // include a negative y and a set fullscreen flag.
            Assert.Equal(saved, WindowPlacement.Load(new JsonSettingsStore(folder, log)));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// A null leaves the key unset. Missing, zero, negative and non-numeric sizes all count as
    /// none, even though an x is stored.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("0", "960")]
    [InlineData("540", "-5")]
    [InlineData("wide", "960")]
    public void NoStoredSizeIsNoPlacement(string? width, string? height)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(WindowPlacement.X_KEY, 10);
        if (width != null)
        {
            settings.SetString(WindowPlacement.WIDTH_KEY, width);
        }
        if (height != null)
        {
            settings.SetString(WindowPlacement.HEIGHT_KEY, height);
        }
        Assert.Null(WindowPlacement.Load(settings));
    }

    /// <summary>
    /// Centring on the primary gives (1920 - 540) / 2 = 690 and (1080 - 960) / 2 = 60. Pulling in
    /// stops at 1920 - 540 = 1380 and 1080 - 960 = 120. The title bar gets 40 at the top, unless
    /// the window fills the monitor's height. In the last case 120 of the width lies on the first
    /// monitor and 420 on the second, so x moves to 1920.
    /// </summary>
    public static TheoryData<string, WindowPlacement, RectF[], WindowPlacement> Cases => new()
    {
        { "on its monitor it stays", new(100, 100, 540, 960, false), new[] { Primary }, new(100, 100, 540, 960, false) },
        { "on a second monitor that is there it stays", new(2500, 40, 540, 960, false), new[] { Primary, RightOfIt }, new(2500, 40, 540, 960, false) },
        { "on a monitor that is gone it opens centred on the first", new(2500, 40, 540, 960, false), new[] { Primary }, new(690, 60, 540, 960, false) },
        { "hanging over the edges it is pulled in", new(1700, 900, 540, 960, false), new[] { Primary }, new(1380, 120, 540, 960, false) },
        { "above the top it leaves room for the title bar", new(100, -50, 540, 960, false), new[] { Primary }, new(100, 40, 540, 960, false) },
        { "larger than the monitor it shrinks to it", new(-100, -100, 2000, 3000, false), new[] { RightOfIt }, new(1920, 0, 1280, 1024, false) },
        { "below the smallest size it grows to it", new(100, 100, 50, 50, false), new[] { Primary }, new(100, 100, MIN_WIDTH, MIN_HEIGHT, false) },
        { "fullscreen stays fullscreen", new(5000, 5000, 540, 960, true), new[] { Primary }, new(690, 60, 540, 960, true) },
        { "mostly on the second monitor it stays there", new(1800, 100, 540, 900, false), new[] { Primary, RightOfIt }, new(1920, 100, 540, 900, false) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void APlacementIsFittedToTheMonitorsOfToday(string why, WindowPlacement stored, RectF[] monitors, WindowPlacement expected)
        => Assert.True(expected == stored.FitTo(monitors, MIN_WIDTH, MIN_HEIGHT), why + ": " + stored.FitTo(monitors, MIN_WIDTH, MIN_HEIGHT));
}
