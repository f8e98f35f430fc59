/*
 * Uses small mounted disks to provoke real write errors, first for saves and then for the log. The
 * save test writes one good file, breaks the disk, saves five times, repairs the disk and saves
 * again, comparing file, counters and messages along the way. Tests that need a mount are skipped
 * when TryMount returns null; the log rotation test needs only an ordinary folder.
 */
using System.IO;

using Mergelands.Engine.Core;
using Mergelands.Game.Persistence;
using Mergelands.Game.UI;

using Xunit;

namespace Mergelands.Tests.Persistence;

/// <summary>A disk that fills up or turns read-only costs no progress and never stops the game.</summary>
public sealed class FullDiskTests
{
    [SkippableTheory]
    [InlineData("full", SaveGameController.MESSAGE_DISK_FULL)]
    [InlineData("read-only", SaveGameController.MESSAGE_READ_ONLY)]
    public void FailedSavesKeepTheOldFileTellThePlayerOnceAndRecover(string fault, string message)
    {
        using var disk = TinyDisk.TryMount(256);
        Skip.If(disk == null, "mounting a small disk needs root");
        using var run = new SaveTestWorld(disk!.Path).Loaded();
        run.Lands.activeLandIndex = 2;
        Assert.NotNull(run.Save.SaveGameNow());
        var good = File.ReadAllBytes(run.SavePath);
        var told = 0;
        // Counts only this exact text when it is sent as not positive, so other messages do not
        // disturb the expected count of one.
        GameMessages.onMessage += (text, positive) => told += text == message && !positive ? 1 : 0;
        if (fault == "full")
        {
            disk.Fill();
        }
        else
        {
            Assert.True(disk.MakeReadOnly(true));
        }
        // The state now differs from the good file, so an unchanged file proves that nothing was
        // written, and land 3 in the last check proves that the later save did get through.
        run.Lands.activeLandIndex = 3;

        for (var i = 0; i < 5; i++)
        {
            Assert.Null(run.Save.SaveGameNow());
        }

        Assert.Equal(1, told);
        Assert.Equal(good, File.ReadAllBytes(run.SavePath));
        Assert.Equal(5, run.Save.Statistics.failedSaves);
        // Five failures in a row are one line in the log, not five.
        Assert.Single(run.Log.Warnings, w => w.StartsWith("Could not write the save file", System.StringComparison.Ordinal));
        // The game itself goes on: frames run and the next autosave comes soon.
        run.World.Step(1f / 60f);

        if (fault == "full")
        {
            disk.Empty();
        }
        else
        {
            Assert.True(disk.MakeReadOnly(false));
        }
        Assert.NotNull(run.Save.SaveGameNow());
        Assert.Contains(SavegameParser.ReadFile(run.SavePath).snapshot!.landSnapshots!, l => l.landIndex == 3);
    }

    [SkippableFact]
    public void TheLogNeverThrowsOnAFullDisk()
    {
        using var disk = TinyDisk.TryMount(64);
        Skip.If(disk == null, "mounting a small disk needs root");
        using var log = new ConsoleLog(Path.Combine(disk!.Path, "mergelands.log"), echoInfo: false);
        disk.Fill();
        // These are 2000 lines of 200 characters, 400,000 in all, against a disk that is already
        // full. The log has to stop using its file without throwing.
        for (var i = 0; i < 2000; i++)
        {
            log.Info(new string('x', 200));
        }
        Assert.False(log.IsWritingFile);
    }

    [Fact]
    public void TheLogOfTheRunBeforeIsKept()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "mergelands.log");
        using (var first = new ConsoleLog(path, echoInfo: false))
        {
            first.Info("first run");
        }
        // Opening the same path again is what moves the earlier log to the name with the suffix.
        // The first log is disposed before that, so its line is on disk by then.
        using (var second = new ConsoleLog(path, echoInfo: false))
        {
            second.Info("second run");
        }
        Assert.Contains("first run", File.ReadAllText(path + ConsoleLog.PREVIOUS_SUFFIX));
        Assert.DoesNotContain("first run", File.ReadAllText(path));
    }
}
