/*
 * Runs the real DesktopUrlOpener against small shell scripts in a temporary folder that is its
 * search path, with no bus given. StandInOpener writes a script under the name the opener looks
 * for; a test then calls Open and, where the script's effect matters, waits for it with
 * Eventually. xUnit makes a new instance for each case, so each has its own folder and log, and
 * Dispose removes the folder.
 */
using System;
using System.IO;
using System.Threading;

using Mergelands.Engine.Core;
using Mergelands.Engine.Platform;
using Xunit;

namespace Mergelands.Tests.Engine.Platform;

/// <summary>The real opener, started from a folder of stand-in openers.</summary>
public sealed class DesktopUrlOpenerTests : IDisposable
{
    /// <summary>
    /// The ampersand, the $(e) and the space would be split or expanded if a shell read the link.
    /// </summary>
    private const string LINK = "https://mergelands.example/a?b=c&d=$(e) f";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "mergelands-opener-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog log = new();

    public DesktopUrlOpenerTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    private void StandInOpener(string body)
    {
        var path = Path.Combine(folder, DesktopUrlOpener.OpenerName);
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        if (!OperatingSystem.IsWindows())
        {
            // Without the execute bit the script could not be started.
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    // The stand-in runs on its own; its end is awaited by what it leaves, with a generous bound for a busy machine.
    private static bool Eventually(Func<bool> condition)
    {
        // 400 tries of 25 ms give about ten seconds.
        for (var i = 0; i < 400; i++)
        {
            if (condition())
            {
                return true;
            }
            Thread.Sleep(25);
        }
        return false;
    }

    [Fact]
    public void WithNoOpenerAndNoPortalTheLinkIsRefusedAtOnce()
    {
        var opener = new DesktopUrlOpener(log, bus: null, searchPath: folder);
        Assert.False(opener.Open(LINK));
        Assert.Contains(log.Warnings, w => w.Contains("no " + DesktopUrlOpener.OpenerName, StringComparison.Ordinal));
        Assert.False(opener.TryTakeFailure(out _));
    }

    [Fact]
    public void TheOpenerGetsTheLinkAsItsOneArgumentWithNoShellInBetween()
    {
        var got = Path.Combine(folder, "got");
        StandInOpener("printf '%s|%s' \"$#\" \"$1\" > '" + got + "'");
        var opener = new DesktopUrlOpener(log, bus: null, searchPath: folder);
        Assert.True(opener.Open(LINK));
        // The shell creates the file before printf fills it, so existence alone is not enough.
        Assert.True(Eventually(() => File.Exists(got) && File.ReadAllText(got).Length > 0));
        Assert.Equal("1|" + LINK, File.ReadAllText(got));
    }

    [Fact]
    public void AnOpenerThatFindsNoBrowserIsReportedOnceAfterwards()
    {
        StandInOpener("exit 3");
        var opener = new DesktopUrlOpener(log, bus: null, searchPath: folder);
        // Open succeeds because the script starts; its exit code 3 only shows up later.
        Assert.True(opener.Open(LINK));
        string? failed = null;
        Assert.True(Eventually(() => opener.TryTakeFailure(out failed)));
        Assert.Equal(LINK, failed);
        Assert.False(opener.TryTakeFailure(out _));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mergelands.example")]
    public void OnlyWebLinksAreOpened(string url)
    {
        // A working opener is present, so a refusal can only come from the link.
        StandInOpener("exit 0");
        Assert.False(new DesktopUrlOpener(log, bus: null, searchPath: folder).Open(url));
    }
}
