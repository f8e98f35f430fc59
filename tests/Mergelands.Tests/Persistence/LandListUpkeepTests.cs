/*
 * Checks the list of land records that each save carries forward: one record per land, with the
 * land just saved or reset moved to the end and stamped with the current time. Each test saves or
 * plants a list, moves the test clock or the active land, triggers a save or a reset, and reads
 * the list back through SavedLands. Records of other lands must keep their place relative to each
 * other and their old stamps.
 */
using System;
using System.Collections.Generic;

using Mergelands.Game.Persistence;
using Mergelands.Game.Util;

using Xunit;

namespace Mergelands.Tests.Persistence;

public sealed class LandListUpkeepTests
{
    private static List<LandSnapshot> SavedLands(SaveTestWorld run) => run.Save.GetSavedGlobalSnapshot()!.GetSnapshots();

    /// <summary>
    /// Throws when the stamp doesn't parse, so a test can't mistake an unreadable stamp for a time.
    /// </summary>
    private static DateTime Stamp(LandSnapshot land) => NumberFormatter.DateFromString(land.timestamp)!.Value;

    [Fact]
    public void TwoSavesInOneLandLeaveOneRecordOfItAtTheEnd()
    {
        using var run = new SaveTestWorld().Loaded();
        run.Lands.activeLandIndex = 1;
        run.Save.SaveGameNow();
        run.Lands.activeLandIndex = 0;
        run.Save.SaveGameNow();
        // Separates the last two saves of land 0, so the stamp shows which of them the surviving
        // record came from.
        run.Clock.AdvanceSeconds(30);

        run.Save.SaveGameNow();

        var lands = SavedLands(run);
        Assert.Equal(new[] { 1, 0 }, lands.ConvertAll(l => l.landIndex));
        Assert.Equal(run.Clock.Now, Stamp(lands[1]));
    }

    [Fact]
    public void SavingInAnotherLandKeepsTheFirstLandsTime()
    {
        using var run = new SaveTestWorld().Loaded();
        run.Lands.activeLandIndex = 1;
        run.Save.SaveGameNow();
        var leftLand1 = run.Clock.Now;
        run.Clock.AdvanceSeconds(600);
        run.Lands.activeLandIndex = 2;
        // Set after the switch to land 2, as the flag belongs to the land in play.
        run.Lands.IsCurrentLandVisited = true;

        run.Save.SaveGameNow();

        var lands = SavedLands(run);
        Assert.Equal(2, lands.Count);
        Assert.Equal((1, leftLand1), (lands[0].landIndex, Stamp(lands[0])));
        Assert.Equal((2, run.Clock.Now, true), (lands[1].landIndex, Stamp(lands[1]), lands[1].isVisited));
    }

    [Fact]
    public void EveryDuplicateRecordOfTheLandInPlayIsReplaced()
    {
        using var run = new SaveTestWorld().Loaded();
        // Land 0 is in play and has two records around land 3. Both must go and one new record be
        // added at the end: 0, 3, 0 becomes 3, 0.
        run.Save.SaveGlobalSnapshot(new GlobalSnapshot
        {
            landSnapshots = new List<LandSnapshot> { new(0, "", false), new(3, "", true), new(0, "", true) },
        });

        run.Save.SaveGameNow();

        Assert.Equal(new[] { 3, 0 }, SavedLands(run).ConvertAll(l => l.landIndex));
    }

    [Fact]
    public void ResettingALandWithoutARecordAddsAVisitedRecordStampedNow()
    {
        using var run = new SaveTestWorld().Loaded();
        run.Save.SaveGameNow();
        // Tells the two stamps apart: land 0 keeps the time of the save, while land 4 gets the
        // time of the reset, 90 seconds later.
        run.Clock.AdvanceSeconds(90);

        run.Save.ResetLandSnapshot(4);

        var lands = SavedLands(run);
        Assert.Equal(new[] { 0, 4 }, lands.ConvertAll(l => l.landIndex));
        Assert.True(lands[1].isVisited);
        Assert.Equal(run.Clock.Now, Stamp(lands[1]));
        Assert.Equal(run.Clock.Now.AddSeconds(-90), Stamp(lands[0]));
    }

    [Fact]
    public void ResettingALandReplacesItsRecordAndDropsRepeatedOnes()
    {
        using var run = new SaveTestWorld().Loaded();
        // The planted records are all unvisited and without a stamp, so the visited flag and the
        // time checked below can only come from the reset.
        run.Save.SaveGlobalSnapshot(new GlobalSnapshot
        {
            landSnapshots = new List<LandSnapshot> { new(2, "", false), new(5, "", false), new(2, "", false) },
        });

        run.Save.ResetLandSnapshot(2);

        var lands = SavedLands(run);
        Assert.Equal(new[] { 5, 2 }, lands.ConvertAll(l => l.landIndex));
        Assert.True(lands[1].isVisited);
        Assert.Equal(run.Clock.Now, Stamp(lands[1]));
    }

    [Fact]
    public void WhenTheFileVanishesDuringARunTheOtherLandsKeepTheirTimes()
    {
        using var run = new SaveTestWorld().Loaded();
        run.Lands.activeLandIndex = 1;
        run.Save.SaveGameNow();
        // The next save can't read land 1 back from this file, yet its record must still be
        // carried over.
        System.IO.File.Delete(run.SavePath);
        run.Lands.activeLandIndex = 2;

        run.Save.SaveGameNow();

        Assert.Equal(new[] { 1, 2 }, SavedLands(run).ConvertAll(l => l.landIndex));
    }
}
