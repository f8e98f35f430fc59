/*
 * Follows the save controller through whole runs of the game: load, autosave, pause, quit and the
 * next launch. A test builds a SaveTestWorld, loads it and drives it with World.Step, SetPaused,
 * Quit or direct save calls, then reads the statistics and the files. A second launch is a second
 * SaveTestWorld over the same TempFolder, and the first is disposed before it starts because the
 * worlds share static services. Autosaves write in the background, so WaitForWrites has to come
 * before their results are checked.
 */
using System.IO;
using System.Text.Json;

using Mergelands.Engine.Assets;
using Mergelands.Game.Core;
using Mergelands.Game.Persistence;
using Mergelands.Game.Util;

using Xunit;

namespace Mergelands.Tests.Persistence;

/// <summary>
/// Frames are 0.0625 seconds long, which is 1/16 and exact in binary, so step counts add up to
/// whole intervals without rounding: 480 frames are exactly 30 seconds.
/// </summary>
public sealed class SaveLifecycleTests
{
    /// <summary>
    /// Until LoadGame has run, a save could replace a good file with an empty state. Direct saves,
    /// a land reset, a pause, 43.75 seconds of frames and a quit must therefore leave no file and a
    /// count of zero.
    /// </summary>
    [Fact]
    public void NothingIsWrittenBeforeTheSaveIsLoaded()
    {
        using var run = new SaveTestWorld();

        Assert.Null(run.Save.SaveGameNow());
        run.Save.SaveGame();
        run.Save.ResetLandSnapshot(2);
        run.World.SetPaused(true);
        run.World.SetPaused(false);
        for (var i = 0; i < 700; i++)
        {
            run.World.Step(0.0625f);
        }
        run.World.Quit();

        Assert.False(File.Exists(run.SavePath));
        Assert.Equal(0, run.Save.Statistics.saves);
    }

    [Fact]
    public void GoingToTheBackgroundAndQuittingSave()
    {
        using var run = new SaveTestWorld().Loaded();

        // Entering the pause saves and leaving it does not, so the count goes 0, 1, 1 and then 2
        // at the quit.
        run.World.SetPaused(true);
        Assert.Equal(1, run.Save.Statistics.saves);
        run.World.SetPaused(false);
        Assert.Equal(1, run.Save.Statistics.saves);
        run.World.Quit();

        Assert.Equal(2, run.Save.Statistics.saves);
        Assert.Equal(SaveReadStatus.READABLE, SavegameParser.ReadFile(run.SavePath).status);
    }

    [Fact]
    public void AutosaveHappensOnTheFrameWhereTheIntervalIsReached()
    {
        using var run = new SaveTestWorld().Loaded();
        run.Save.autosaveFrequencySeconds = 30f;

        // 479 frames make 29.9375 seconds, one frame short of the interval; the next step reaches
        // exactly 30.
        for (var i = 0; i < 479; i++)
        {
            run.World.Step(0.0625f);
        }
        Assert.Equal(0, run.Save.Statistics.saves);
        run.World.Step(0.0625f);
        // The frame only takes the snapshot; the write lands on a background task.
        run.Save.WaitForWrites();
        Assert.Equal(1, run.Save.Statistics.saves);
        // Another 480 frames give one more save, so the interval is counted afresh after an
        // autosave.
        for (var i = 0; i < 480; i++)
        {
            run.World.Step(0.0625f);
        }
        run.Save.WaitForWrites();

        Assert.Equal(2, run.Save.Statistics.saves);
    }

    [Fact]
    public void AnAutosaveStillWritingIsFinishedBeforeTheQuitSaveWhichKeepsTheNewestState()
    {
        using var run = new SaveTestWorld().Loaded();
        run.Save.autosaveFrequencySeconds = 1f;
        run.Lands.activeLandIndex = 2;
        // 16 frames of 1/16 second reach the one-second interval, so the last of them starts an
        // autosave while land 2 is active.
        for (var i = 0; i < 16; i++)
        {
            run.World.Step(0.0625f);
        }
        // Whatever the autosave is doing now, the quit save comes after it and holds the land of this moment.
        run.Lands.activeLandIndex = 3;
        // WaitForWrites is left out on purpose: Quit itself has to finish the pending write, or
        // the count of 2 and the order of the two saves would depend on timing.
        run.World.Quit();

        Assert.Equal(2, run.Save.Statistics.saves);
        var saved = SavegameParser.ReadFile(run.SavePath);
        Assert.Equal(SaveReadStatus.READABLE, saved.status);
        // The land the autosave wrote is carried over beside the one the quit save adds.
        Assert.Contains(saved.snapshot!.landSnapshots!, l => l.landIndex == 2);
        Assert.Contains(saved.snapshot.landSnapshots!, l => l.landIndex == 3);
    }

    [Fact]
    public void AFirstLaunchCountsNoTimeAway()
    {
        using var run = new SaveTestWorld();

        // With no file there is no land to report yet, and asking must work before LoadGame.
        Assert.Equal(Land.NONE, run.Save.GetActiveLand());
        run.Save.LoadGame();

        Assert.True(run.Save.isLoaded);
        // Without an earlier save the timestamp starts at the present moment, so the time away is
        // 0 and not a span from some default date.
        Assert.Equal(run.Clock.Now, run.Save.lastSaveTimestamp);
        Assert.Equal(0f, run.Save.GetTimeSinceLastSave());
        Assert.Null(run.Save.GetLastSavedGlobalSnapshot());
        Assert.Null(run.Save.pendingLoadProblemMessage);
    }

    [Fact]
    public void TheTimeAwayIsCountedFromTheLastSaveOfTheCurrentLand()
    {
        using var folder = new TempFolder();
        // The inner using ends the first run before the second begins; overlapping worlds would
        // overwrite each other's GameService, GameWorld and time zone.
        using (var first = new SaveTestWorld(folder.Path).Loaded())
        {
            first.Save.SaveGameNow();
        }
        using var second = new SaveTestWorld(folder.Path, now: SaveTestWorld.Start.AddSeconds(7200));

        // The land is known before LoadGame, so it is taken from the file and not from the loaded
        // state.
        Assert.Equal(Land.LAND_TUTORIAL, second.Save.GetActiveLand());
        second.Save.LoadGame();

        Assert.Equal(SaveTestWorld.Start, second.Save.lastSaveTimestamp);
        Assert.Equal(7200f, second.Save.GetTimeSinceLastSave());
    }

    [Fact]
    public void TheActiveLandComesFromTheBossesBeaten()
    {
        using var folder = new TempFolder();
        using (var first = new SaveTestWorld(folder.Path).Loaded())
        {
            // The snapshot names no active land; 12 bosses beaten lead to land 2. Land 0 has an
            // empty time and land 2 has Start, so the 60 seconds below can come only from land 2's
            // own record.
            first.Save.SaveGlobalSnapshot(new GlobalSnapshot
            {
                battles = new BattlesSnapshot(false, 0, 12),
                landSnapshots = new() { new(0, "", true), new(2, Game.Util.NumberFormatter.DateToString(SaveTestWorld.Start), true) },
            });
        }
        using var second = new SaveTestWorld(folder.Path, now: SaveTestWorld.Start.AddSeconds(60));

        Assert.Equal(Land.LAND_2, second.Save.GetActiveLand());
        second.Save.LoadGame();

        Assert.Equal(2, second.Lands.activeLandIndex);
        Assert.True(second.Lands.IsCurrentLandVisited);
        Assert.Equal(60f, second.Save.GetTimeSinceLastSave());
    }

    [Fact]
    public void AClockMovedBackSinceTheSaveCountsNoTimeAway()
    {
        using var folder = new TempFolder();
        using (var first = new SaveTestWorld(folder.Path).Loaded())
        {
            first.Save.SaveGameNow();
        }
        using var second = new SaveTestWorld(folder.Path, now: SaveTestWorld.Start.AddHours(-5)).Loaded();

        // The saved time lies five hours ahead of this clock. Loading moves the timestamp to now,
        // so counting resumes at once: ten seconds later the time away is 10.
        Assert.Equal(second.Clock.Now, second.Save.lastSaveTimestamp);
        Assert.Equal(0f, second.Save.GetTimeSinceLastSave());
        second.Clock.AdvanceSeconds(10);
        Assert.Equal(10f, second.Save.GetTimeSinceLastSave());
        // A timestamp three minutes ahead gives 0 and not -180, so the result is held at zero even
        // after loading.
        second.Save.lastSaveTimestamp = second.Clock.Now.AddMinutes(3);
        Assert.Equal(0f, second.Save.GetTimeSinceLastSave());
    }

    [Fact]
    public void TheFirstSaveOfARunKeepsTheEarlierRunsFileAsABackup()
    {
        using var folder = new TempFolder();
        using (var first = new SaveTestWorld(folder.Path).Loaded())
        {
            first.Save.SaveGameNow();
            first.Save.SaveGameNow();
            // The second save replaced a file of the same run, and that makes no backup.
            Assert.False(File.Exists(first.BackupPath));
        }
        var earlier = File.ReadAllBytes(Path.Combine(folder.Path, SaveGameController.SAVE_FILE_NAME));
        using var second = new SaveTestWorld(folder.Path, now: SaveTestWorld.Start.AddHours(1)).Loaded();

        second.Save.SaveGameNow();
        // The first save of the new run turns the earlier run's file into the backup. The next
        // save must leave it alone, or the backup would be only 30 seconds older than the save.
        Assert.Equal(earlier, File.ReadAllBytes(second.BackupPath));
        second.Clock.AdvanceSeconds(30);
        second.Save.SaveGameNow();

        Assert.Equal(earlier, File.ReadAllBytes(second.BackupPath));
        Assert.NotEqual(earlier, File.ReadAllBytes(second.SavePath));
    }

    [Fact]
    public void AFailedWriteKeepsThePreviousFileAndIsRetriedAtTheNextSave()
    {
        using var run = new SaveTestWorld().Loaded();
        run.Save.SaveGameNow();
        var before = File.ReadAllBytes(run.SavePath);
        // The temporary file's name taken by a folder makes the write fail the way a full disk does.
        var blocker = Path.Combine(run.DataDir, "." + SaveGameController.SAVE_FILE_NAME + ".tmp");
        Directory.CreateDirectory(blocker);
        // The changed count and the later clock make the new state differ from the file, so
        // unchanged bytes prove that the failed save did not touch it.
        GameService.GameStats.numberOfAdsWatched = 5;
        run.Clock.AdvanceSeconds(30);

        Assert.Null(run.Save.SaveGameNow());
        Assert.Equal(before, File.ReadAllBytes(run.SavePath));
        Assert.Equal(1, run.Save.Statistics.failedSaves);
        Assert.NotEmpty(run.Log.Warnings);

        Directory.Delete(blocker);
        // The pause is the next save. The changed count was kept in memory, so it reaches the file
        // now, and the failed attempt is missing from the 2 saves counted.
        run.World.SetPaused(true);

        Assert.Equal(5, SavegameParser.GetSavedGlobalSnapshot(run.SavePath)!.gameStats!.numberOfAdsWatched);
        Assert.Equal(2, run.Save.Statistics.saves);
    }

    [Fact]
    public void SavesAreCountedAndTimed()
    {
        using var run = new SaveTestWorld().Loaded();

        run.Save.SaveGameNow();
        run.Save.SaveGameNow();
        run.Save.SaveGameNow();

        var stats = run.Save.Statistics;
        Assert.Equal(3, stats.saves);
        Assert.True(stats.frameMsMax > 0);
        Assert.InRange(stats.FrameMsMean, 0, stats.frameMsMax);
        // Saves made at once are all frame time: nothing ran in the background.
        Assert.Equal((0, 0.0), (stats.backgroundSaves, stats.backgroundMsMax));
    }

    [Fact]
    public void AnAutosaveCountsItsFrameShareApartFromItsBackgroundWrite()
    {
        using var run = new SaveTestWorld().Loaded();
        run.Save.autosaveFrequencySeconds = 1f;
        for (var i = 0; i < 16; i++)
        {
            run.World.Step(0.0625f);
        }
        // The write time is known only once the background task is done, so the figures are read
        // after this wait.
        run.Save.WaitForWrites();

        var stats = run.Save.Statistics;
        Assert.Equal((1, 1), (stats.saves, stats.backgroundSaves));
        Assert.True(stats.backgroundMsMax > 0);
        Assert.True(stats.frameMsMax > 0);
        // With a single background write the mean and the maximum are the same number.
        Assert.Equal(stats.backgroundMsMax, stats.BackgroundMsMean);
        var autosaveFrameMs = stats.frameMsMax;
        Assert.Equal(autosaveFrameMs, stats.autosaveFrameMsMax);

        // A save on the frame shows in the frame figure, whatever the background writes cost, and not in the
        // autosaves' own.
        run.Save.SaveGameNow();
        // The statistics object is live: it was fetched before this save and still shows the new
        // count.
        Assert.Equal((2, 1), (stats.saves, stats.backgroundSaves));
        Assert.True(stats.frameMsMax >= autosaveFrameMs);
        Assert.Equal(autosaveFrameMs, stats.autosaveFrameMsMax);
    }

    [Fact]
    public void TheControllerIsBuiltFromItsTemplateData()
    {
        using var run = new SaveTestWorld();
        using var data = JsonDocument.Parse("{\"autosaveFrequencySeconds\": 12.5}");
        // Clone detaches the element from its JsonDocument, so the template's data does not depend
        // on the document staying open.
        var template = new Template("Save Game Controller", "SaveGameController", "logic", data.RootElement.Clone(), "test",
            ContentReader.BuildComponent<SaveGameController>);

        var save = run.World.Instantiate(template).GetComponent<SaveGameController>()!;

        Assert.Equal("Save Game Controller", save.name);
        Assert.Equal(12.5f, save.autosaveFrequencySeconds);
        // The new controller finds the same path as the world's own, so the path comes from the
        // world's data folder and not from the template.
        Assert.Equal(run.SavePath, save.globalSaveGamePath);
        Assert.Equal(run.SavePath, SaveGameController.GetPath());
    }

    [Fact]
    public void TheLastSavedRecordIsTheLoadedOneUntilTheFirstSave()
    {
        using var folder = new TempFolder();
        using (var first = new SaveTestWorld(folder.Path).Loaded())
        {
            // Version 0 marks the record of the first run, so the two asserts below can tell the
            // loaded record from the one this run saves.
            first.Save.SaveGlobalSnapshot(SnapshotSamples.AsSave("{\"version\":0}"));
        }
        using var second = new SaveTestWorld(folder.Path).Loaded();

        Assert.Equal(0, second.Save.GetLastSavedGlobalSnapshot()!.version);
        second.Save.SaveGameNow();

        Assert.Equal(GameConfig.SAVE_VERSION, second.Save.GetLastSavedGlobalSnapshot()!.version);
    }
}
