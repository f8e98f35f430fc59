/*
 * Separates three situations at start-up: a folder locked by another run, a folder that can be
 * read but not written, and a path that cannot become a folder. DataFolderLock and DataFolders are
 * called directly, and whole runs go through Program.Main or a child process to check the exit
 * code and output. A SaveTestWorld created as read-only covers the longer run in which saves are
 * skipped.
 */
using System;
using System.IO;
using System.Text.Json;

using Mergelands.Engine.Platform;
using Mergelands.Game.Persistence;

using Xunit;

namespace Mergelands.Tests.Persistence;

/// <summary>
/// Only a lock another run holds means "another copy"; a folder that cannot be written is played read-only, and a
/// folder that cannot be used at all is named in one line.
/// </summary>
[Collection(ProcessAlone.NAME)]
public sealed class ReadOnlyDataFolderTests
{
    [SkippableFact]
    public void AReadOnlyDiskIsNotAnotherCopyAndTheGamePlaysOnWithoutSaving()
    {
        using var disk = TinyDisk.TryMount(256);
        Skip.If(disk == null, "mounting a read-only disk needs root");
        Assert.True(disk!.MakeReadOnly(true));
        // A read-only disk gives a lock object marked as such, while null is kept for a lock held
        // elsewhere. The scope releases it before Program.Main uses the same folder.
        using (var folderLock = DataFolderLock.TryTake(disk.Path))
        {
            Assert.NotNull(folderLock);
            Assert.True(folderLock!.IsReadOnly);
        }
        // The report and the configuration need a writable place, so they go to a second folder.
        using var elsewhere = new TempFolder();
        var report = Path.Combine(elsewhere.Path, "r.json");

        var code = Program.Main(new[]
        {
            "--headless", "--autoplay", "--frames", "4000", "--seed", "2", "--report", report,
            "--data-dir", disk.Path, "--config-dir", Path.Combine(elsewhere.Path, "config"),
        });

        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(0, doc.RootElement.GetProperty("exceptions").GetInt32());
        Assert.Equal(0, doc.RootElement.GetProperty("saves").GetInt32());
        // The folder must stay empty, without even a lock file left behind.
        Assert.Empty(Directory.GetFileSystemEntries(disk.Path));
    }

    [Fact]
    public void OnlyALockAnotherRunHoldsSaysAnotherCopy()
    {
        using var folder = new TempFolder();
        using var first = DataFolderLock.TryTake(folder.Path);
        Assert.NotNull(first);
        Assert.False(first!.IsReadOnly);
        // The first lock is still held here, since its using lasts to the end of the method.
        Assert.Null(DataFolderLock.TryTake(folder.Path));
    }

    [Fact]
    public void AReadOnlyRunSaysSoOnceAndSkipsEverySaveQuietly()
    {
        using var run = new SaveTestWorld(readOnly: "Read-only file system").Loaded();
        Assert.Equal(SaveGameController.MESSAGE_READ_ONLY, run.Save.pendingLoadProblemMessage);

        Assert.Null(run.Save.SaveGameNow());
        // These are 60 * 120 = 7200 frames of 1/60 second, two minutes of game time, followed by
        // quitting. Skipped saves must not count as failed ones or leave a line in the log.
        for (var i = 0; i < 60 * 120; i++)
        {
            run.World.Step(1f / 60f);
        }
        run.World.Quit();

        Assert.False(File.Exists(run.SavePath));
        Assert.Equal(0, run.Save.Statistics.failedSaves);
        Assert.Empty(run.Log.Warnings);
        Assert.Empty(run.Log.Errors);
    }

    [Theory]
    [InlineData("file", "is a file, not a folder")]
    [InlineData("file/below", "cannot be made: ")]
    public void ADataPathThatCannotBeAFolderIsNamedInOneLine(string given, string problem)
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, "file"), "not a folder");
        // The first case names an existing file itself, the second a path below that file, so each
        // reaches a different error text.
        var path = Path.Combine(folder.Path, given);

        var e = Assert.Throws<IOException>(() => DataFolders.ResolveData(path));

        Assert.StartsWith("the data folder " + path + " ", e.Message, StringComparison.Ordinal);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
        // The same path through the program's entry has to end with exit code 1 instead of an
        // unhandled exception.
        Assert.Equal(1, Program.Main(new[] { "--headless", "--frames", "1", "--data-dir", path, "--config-dir", Path.Combine(folder.Path, "c") }));
    }

    [Fact]
    public void AnXdgDataFolderThatCannotBeMadeIsOneLineNamingIt()
    {
        using var folder = new TempFolder();
        var blocker = Path.Combine(folder.Path, "file");
        File.WriteAllText(blocker, "not a folder");
        // The game itself, as a child: the variable belongs to its process, not to the tests beside this one.
        var (code, errors) = BuiltPrograms.RunGame(
            new[] { "--headless", "--frames", "1", "--config-dir", Path.Combine(folder.Path, "config") },
            environment => environment["XDG_DATA_HOME"] = blocker);

        Assert.Equal(1, code);
        Assert.StartsWith("mergelands: the data folder " + Path.Combine(blocker, DataFolders.APP_FOLDER) + " cannot be made: ", errors,
            StringComparison.Ordinal);
        // Only the closing line breaks are trimmed, so a stack trace or a second message would
        // make more than one part.
        Assert.Single(errors.TrimEnd('\n').Split('\n'));
    }
}
