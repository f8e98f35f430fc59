/*
 * Checks what loading does when the save's path holds something the game cannot play, such as an
 * empty object, a save of a newer version, a folder, a pipe or a link. Put creates the obstacle
 * before the load, and SaveTestWorld, or a full boot of TestWorld, then loads over it. The tests
 * go on to compare the restored values, the message for the player and the files left in the data
 * folder. One case has no backup, and there the newer file itself must survive.
 */
using System;
using System.IO;
using System.Runtime.InteropServices;

using Mergelands.Game.Core;
using Mergelands.Game.Persistence;
using Mergelands.Game.UI;
using Mergelands.Tests.Core;

using Xunit;

namespace Mergelands.Tests.Persistence;

/// <summary>Whatever sits at the save's place, a good backup beside it is what the game plays and keeps.</summary>
public sealed class SaveInTheWayTests
{
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    public static TheoryData<string> ThingsInTheWay => new()
    {
        "empty object", "version only", "newer version", "folder", "pipe", "link to a device", "link to a folder", "link to nothing",
    };

    /// <summary>Puts one of the things in the way at the save's place.</summary>
    internal static void Put(string what, string path)
    {
        // There is no default branch: a name added to ThingsInTheWay without a case here would
        // leave the save's place empty instead of blocked.
        switch (what)
        {
            case "empty object":
                File.WriteAllText(path, "{}");
                break;
            case "version only":
                File.WriteAllText(path, "{\"version\":1}");
                break;
            case "newer version":
                File.WriteAllText(path, "{\"version\":999999}");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), "x");
                break;
            case "pipe":
                // Convert.ToUInt32 reads 600 as octal, which gives 384: read and write for the
                // owner. Opening a pipe for reading normally blocks until a writer appears, so a
                // loader that simply opened this path would hang.
                Assert.Equal(0, mkfifo(path, Convert.ToUInt32("600", 8)));
                break;
            case "link to a device":
                // /dev/zero has no end, so a loader that read this link to its end would never
                // finish.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to a folder":
                // The argument is evaluated first, so the target folder exists before the link to
                // it is made.
                Directory.CreateSymbolicLink(path, Directory.CreateDirectory(path + ".target").FullName);
                break;
            case "link to nothing":
                File.CreateSymbolicLink(path, path + ".gone");
                break;
        }
    }

    [Theory]
    [MemberData(nameof(ThingsInTheWay))]
    public void TheBackupIsPlayedAndKeptAndWhatWasInTheWayIsSetAside(string what)
    {
        using var run = new SaveTestWorld();
        var backup = SavegameFormat.Pack(SnapshotSamples.Fixture("full_snapshot.json"));
        File.WriteAllText(run.BackupPath, backup);
        Put(what, run.SavePath);

        run.Save.LoadGame();

        // Both values come from the backup's fixture, so they show that the backup was loaded and
        // not a fresh game.
        Assert.Equal(9, GameService.GameStats.numberOfAdsWatched);
        Assert.Equal(1, run.Lands.activeLandIndex);
        var newer = what == "newer version";
        Assert.Equal(newer ? SaveGameController.MESSAGE_SAVE_NEWER_RESTORED : SaveGameController.MESSAGE_SAVE_RESTORED_FROM_BACKUP,
            run.Save.pendingLoadProblemMessage);
        var suffix = newer ? SaveGameController.NEWER_SUFFIX : SaveGameController.CORRUPT_SUFFIX;
        // GetFileSystemEntries lists folders as well as files, which the folder case needs.
        Assert.Single(Directory.GetFileSystemEntries(run.DataDir, SaveGameController.SAVE_FILE_NAME + suffix + "*"));

        // Saving after a restore must not rotate another file over the good backup, so the backup
        // is compared below with the text packed at the start.
        Assert.NotNull(run.Save.SaveGameNow());
        Assert.NotNull(run.Save.SaveGameNow());

        Assert.Equal(backup, File.ReadAllText(run.BackupPath));
        var written = SavegameParser.ReadFile(run.SavePath);
        Assert.True(written.IsIntact, written.problem);
        Assert.Equal(9, written.snapshot!.gameStats!.numberOfAdsWatched);
    }

    [Fact]
    public void ThePlayerIsToldOnceTheLandIsInView()
    {
        using var t = new TestWorld();
        var save = Path.Combine(t.DataDir, SaveGameController.SAVE_FILE_NAME);
        File.WriteAllText(save, "{}");
        File.WriteAllText(save + SaveGameController.BACKUP_SUFFIX, SavegameFormat.Pack(SnapshotSamples.Fixture("full_snapshot.json")));

        StartupTests.BootToTitle(t);
        StartupTests.PressStart(t);
        t.StepUntil(() => GameMessages.lastNegative != null, what: "the message");

        Assert.Equal(SaveGameController.MESSAGE_SAVE_RESTORED_FROM_BACKUP, GameMessages.lastNegative);
        Assert.True(GameService.SceneManager!.isSceneLoaded);
        Assert.Equal("BattleLand1", GameService.SceneManager.CurrentScene!.name);
        // The message has passed from the controller to GameMessages, so nothing is left pending
        // to be shown again.
        Assert.Null(GameService.SaveGameController!.pendingLoadProblemMessage);
    }

    [Fact]
    public void ANewerSaveIsNeverOverwrittenEvenWithoutABackup()
    {
        using var run = new SaveTestWorld();
        // One above SAVE_VERSION is the lowest version that counts as newer, so this tests the
        // boundary itself.
        var newer = "{\"version\":" + (GameConfig.SAVE_VERSION + 1) + ",\"vault\":{\"value\":5}}";
        File.WriteAllText(run.SavePath, newer);

        Assert.Equal(SaveReadStatus.NEWER, SavegameParser.ReadFile(run.SavePath).status);
        run.Save.LoadGame();
        // This save goes to the path the newer file held, and the copy set aside must still carry
        // the same text afterwards.
        run.Save.SaveGameNow();

        Assert.Equal(SaveGameController.MESSAGE_SAVE_NEWER, run.Save.pendingLoadProblemMessage);
        var kept = Assert.Single(Directory.GetFiles(run.DataDir, SaveGameController.SAVE_FILE_NAME + SaveGameController.NEWER_SUFFIX + "*"));
        Assert.Equal(newer, File.ReadAllText(kept));
    }
}
