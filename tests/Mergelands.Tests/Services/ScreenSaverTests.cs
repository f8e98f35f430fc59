/*
 * Checks how the wish to keep the screen awake becomes a hold on the desktop's screen saver
 * service, and that the game makes that wish. SetHeld only starts the work, so tests await
 * WhenIdle before they read the client, and use WaitFor for what the service recorded.
 */
using System.Threading.Tasks;

using Mergelands.Engine.Core;
using Mergelands.Engine.Platform;
using Mergelands.Tests.Core;

using Xunit;

namespace Mergelands.Tests.Services;

public class ScreenSaverTests
{
    private const string NO_DAEMON = "dbus-daemon is not installed here (.ci/run installs it)";

    [SkippableFact]
    public async Task AHoldIsTakenOnceAndReleasedWithItsCookie()
    {
        Skip.If(PrivateSessionBus.DaemonPath() == null, NO_DAEMON);
        using var bus = PrivateSessionBus.Start();
        using var desktop = await System.Threading.Tasks.Task.Run(() => RecordingScreenSaverService.StartAsync(bus.Address));
        var log = new MemoryLog();
        using var inhibitor = new FreedesktopScreenSaverInhibitor(log, bus.Address);
        inhibitor.SetHeld(true);
        // Asking again while held must send nothing: the service counts requests, and the count
        // has to stay at 1.
        inhibitor.SetHeld(true);
        await inhibitor.WhenIdle();
        Assert.True(inhibitor.IsInhibited);
        Assert.True(desktop.WaitFor(d => d.Holds.Count == 1));
        Assert.Equal(1, desktop.Inhibits);
        Assert.Contains(FreedesktopScreenSaverInhibitor.APP_NAME, desktop.Holds.Values);
        inhibitor.SetHeld(false);
        await inhibitor.WhenIdle();
        Assert.False(inhibitor.IsInhibited);
        // The service drops a hold only by its own cookie, so an empty list proves that the cookie
        // from the reply was sent back.
        Assert.True(desktop.WaitFor(d => d.Holds.Count == 0));
        // Held again after a release: a fresh hold.
        inhibitor.SetHeld(true);
        await inhibitor.WhenIdle();
        Assert.True(desktop.WaitFor(d => d.Holds.Count == 1 && d.Inhibits == 2));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public async Task WithoutASessionBusThereIsOneWarningAndNoCrash()
    {
        var log = new MemoryLog();
        using var inhibitor = new FreedesktopScreenSaverInhibitor(log, "unix:path=/nonexistent/mergelands-test-bus");
        // Three changes of mind against a bus that cannot be reached must share one warning and
        // leave no hold behind.
        inhibitor.SetHeld(true);
        inhibitor.SetHeld(false);
        inhibitor.SetHeld(true);
        await inhibitor.WhenIdle();
        Assert.False(inhibitor.IsInhibited);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void TheGameAsksForTheScreenToStayAwake()
    {
        using var t = new TestWorld();
        // Read before the boot, so the later true must come from the game's start and not from a
        // default.
        Assert.False(t.World.Services.NeverSleep);
        StartupTests.BootToTitle(t);
        Assert.True(t.World.Services.NeverSleep);
    }
}
