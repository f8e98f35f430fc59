/*
 * Changes single values in a complete save and checks that the parser still returns a snapshot,
 * lists the problems and leaves the untouched values alone. Damages supplies case names, Damage
 * edits the parsed JSON accordingly, and the test writes it out, loads it and saves again to see
 * what becomes of the original and the backup. The other tests mark the borders of what counts as
 * damage: keys missing from an older version, an intact save in both formats, and lists at or
 * beyond the length limit.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json.Nodes;

using Mergelands.Game.Persistence;

using Xunit;

namespace Mergelands.Tests.Persistence;

/// <summary>One damaged value costs that value only: the rest loads, the original is kept and the backup stays.</summary>
public sealed class DamagedSaveTests
{
    /// <summary>
    /// Each name needs a case in Damage. That switch has no default, so an unknown name would leave
    /// the save as it was and the check for reported problems would have nothing to find.
    /// </summary>
    public static TheoryData<string> Damages => new()
    {
        "a count as text", "a flag as a number", "a key with a flipped bit", "a record as a number", "a list entry of the wrong kind",
        "a list as an object", "a null record",
    };

    /// <summary>
    /// Edits the tree in place. No case touches vault or premiumCurrencyVault, because the test
    /// reads those two to prove that the rest survived; a new case has to leave them alone too.
    /// </summary>
    private static void Damage(JsonObject save, string how)
    {
        var stats = save["gameStats"]!.AsObject();
        switch (how)
        {
            case "a count as text":
                stats["numberOfAdsWatched"] = "nine";
                break;
            case "a flag as a number":
                stats["wasFirstChestOpen"] = 1;
                break;
            case "a key with a flipped bit":
                // The value is fetched before its key is removed and put back under a key ending
                // in D instead of d. The two letters, 0x64 and 0x44, differ in a single bit, so
                // the known key is missing and an unknown one appears.
                var value = stats["numberOfAdsWatched"]!.DeepClone();
                stats.Remove("numberOfAdsWatched");
                stats["numberOfAdsWatcheD"] = value;
                break;
            case "a record as a number":
                save["battles"] = 7;
                break;
            case "a list entry of the wrong kind":
                save["landSnapshots"]!.AsArray()[0] = "land";
                break;
            case "a list as an object":
                stats["trackableEventsDone"] = new JsonObject { ["5"] = true };
                break;
            case "a null record":
                save["aoeSnapshot"] = null;
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void TheRestOfTheSaveLoadsAndTheOriginalIsKeptAside(string how)
    {
        using var run = new SaveTestWorld();
        var save = JsonNode.Parse(SnapshotSamples.Fixture("full_snapshot.json"))!.AsObject();
        // With the current version a missing key cannot pass as one that was added later, which
        // matters for the case with the renamed key.
        save["version"] = Game.Core.GameConfig.SAVE_VERSION;
        Damage(save, how);
        var damaged = save.ToJsonString();
        File.WriteAllText(run.SavePath, damaged);
        // This text is no save at all, so it serves purely as a marker: if anything replaced the
        // backup, the comparison at the end would show it.
        const string olderBackup = "an older backup";
        File.WriteAllText(run.BackupPath, olderBackup);

        var read = SavegameParser.ReadFile(run.SavePath);
        Assert.Equal(SaveReadStatus.READABLE, read.status);
        Assert.NotEmpty(read.problems);
        run.Save.LoadGame();

        // These amounts are the fixture's own and have to arrive unchanged whichever value was
        // damaged.
        Assert.Equal(250, read.snapshot!.premiumCurrencyVault!.value);
        Assert.Equal(1234567.891, read.snapshot.vault!.value);
        Assert.Equal(SaveGameController.MESSAGE_SAVE_PARTLY_READ, run.Save.pendingLoadProblemMessage);
        Assert.Contains(run.Log.Warnings, w => w.StartsWith("Save damaged", StringComparison.Ordinal));
        var kept = Assert.Single(Directory.GetFiles(run.DataDir, SaveGameController.SAVE_FILE_NAME + SaveGameController.DAMAGED_SUFFIX + "*"));
        Assert.Equal(damaged, File.ReadAllText(kept));

        // Normally a save may turn the previous file into the backup. After a partly read load
        // that would replace the older backup with the damaged file, so the backup must be
        // unchanged while the new save reads without problems.
        run.Save.SaveGameNow();

        Assert.Equal(olderBackup, File.ReadAllText(run.BackupPath));
        Assert.True(SavegameParser.ReadFile(run.SavePath).IsIntact);
    }

    /// <summary>A save of the build before lacks the keys added since: an upgrade is not damage, the same file today is.</summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void KeysAddedSinceASavesVersionAreNotDamage(int version, bool damaged)
    {
        using var run = new SaveTestWorld();
        var save = JsonNode.Parse(SnapshotSamples.Fixture("full_snapshot.json"))!.AsObject();
        // The same four keys are missing in both runs and only the version differs. At 2 their
        // absence is expected and stays silent; at 3 it counts as damage.
        save["version"] = version;
        var battles = save["battles"]!.AsObject();
        foreach (var added in new[] { "bossAttempts", "lastKillsPerSecond", "recentKillsPerSecond", "recentWavePayPerSecond" })
        {
            // Remove returns false when the key is absent, so this fails with the key's name if
            // the fixture ever stops containing it, instead of letting the test pass without
            // removing anything.
            Assert.True(battles.Remove(added), added);
        }
        File.WriteAllText(run.SavePath, save.ToJsonString());

        // The missing number reads as 0 in both versions; what differs is only whether it is
        // reported.
        Assert.Equal(0, SavegameParser.ReadFile(run.SavePath).snapshot!.battles!.bossAttempts);
        run.Save.LoadGame();

        // Warning, player message and kept copy have to appear together or not at all.
        Assert.Equal(damaged, run.Log.Warnings.Exists(w => w.StartsWith("Save damaged", StringComparison.Ordinal)));
        Assert.Equal(damaged ? SaveGameController.MESSAGE_SAVE_PARTLY_READ : null, run.Save.pendingLoadProblemMessage);
        Assert.Equal(damaged, Directory.GetFiles(run.DataDir, SaveGameController.SAVE_FILE_NAME + SaveGameController.DAMAGED_SUFFIX + "*").Length > 0);
    }

    [Fact]
    public void AnIntactSaveHasNoProblemsInEitherFormat()
    {
        // Guards against false alarms: if the fixture itself reported problems, the damage tests
        // would pass without their damage.
        var json = SnapshotSamples.Fixture("full_snapshot.json");
        Assert.Empty(SavegameParser.ParseText(json, null).problems);
        Assert.Empty(SavegameParser.ParseText(SavegameFormat.Pack(json), null).problems);
    }

    [Theory]
    [InlineData(SaveLimits.MAX_LIST_LENGTH)]
    [InlineData(SaveLimits.MAX_LIST_LENGTH + 1)]
    public void ASaveWithThousandsOfLandRecordsIsWrittenBackWithOnePerLand(int records)
    {
        using var run = new SaveTestWorld();
        var save = JsonNode.Parse(SnapshotSamples.Fixture("full_snapshot.json"))!.AsObject();
        var lands = new JsonArray();
        for (var i = 0; i < records; i++)
        {
            // The index i % 3 + 2 runs 2, 3, 4, 2 and so on, so thousands of records describe
            // three lands and land 1 is left out on purpose.
            lands.Add(new JsonObject { ["landIndex"] = i % 3 + 2, ["timestamp"] = "", ["isVisited"] = true });
        }
        save["landSnapshots"] = lands;
        File.WriteAllText(run.SavePath, save.ToJsonString());

        run.Save.LoadGame();
        // Saving repeatedly shows that the list does not grow again from one write to the next.
        for (var i = 0; i < 3; i++)
        {
            run.Save.SaveGameNow();
        }

        var written = SavegameParser.ReadFile(run.SavePath);
        Assert.True(written.IsIntact, string.Join("; ", written.problems));
        var kept = written.snapshot!.landSnapshots!.ConvertAll(l => l.landIndex);
        // Land 1, absent from the input, must be the last record. This is checked before the sort,
        // which would lose the order.
        Assert.Equal(1, kept[^1]);
        kept.Sort();
        Assert.Equal(new[] { 1, 2, 3, 4 }, kept);
        Assert.Empty(Directory.GetFiles(run.DataDir, "*" + SaveGameController.CORRUPT_SUFFIX + "*"));
    }

    [Fact]
    public void TheLargestStateTheGameCanHoldIsWrittenAndReadBackWhole()
    {
        using var run = new SaveTestWorld().Loaded();
        var big = SnapshotSamples.Full();
        // Fifty entries over the limit force the writer to trim. The long texts and extreme
        // numbers make the file large as well, so the size check below means something.
        const int over = SaveLimits.MAX_LIST_LENGTH + 50;
        var text = new string('q', 200);
        big.vault = new DoubleSnapshot(double.MaxValue);
        big.premiumCurrencyVault = new IntegerSnapshot(int.MaxValue);
        big.battles = new BattlesSnapshot(true, int.MaxValue, int.MaxValue);
        big.gameStats!.trackableEventsDone = Many(over, i => int.MinValue + i);
        big.quests = new QuestsSnapshot(Many(over, i => text + i), Many(over, i => text + i));
        big.dpsBonusSnapshot!.rewardsCollectedIDs = Many(over, i => i);
        // The new list is assigned only after Many returns, so the lambda still reads the old one
        // while it runs. It repeats the first two periods and therefore needs the sample to hold
        // at least two.
        big.bonusPeriodsManagerSnapshot!.rawBonusPeriods = Many(over, i => big.bonusPeriodsManagerSnapshot.rawBonusPeriods[i % 2]);
        big.notificationsesSnapshot = new NotificationsSnapshot(Many(over, i => new NotificationSnapshot(int.MaxValue - i, Game.Services.NotificationType.REMINDER)));
        big.unitVault = new UnitSnapshot(Many(over, i => new UnitWithAmount(Game.Units.UnitID.KNIGHT, int.MaxValue, int.MaxValue)), Game.Units.UnitID.KNIGHT);
        big.battleSlotsScratch = new BattleSlotsSnapshot(Many(over, i => new BattleSlot(i, Game.Units.UnitID.KNIGHT, Game.Units.ChestType.NONE, true, true, true)),
            int.MaxValue, int.MaxValue, Many(over, i => Game.Units.ChestType.LEGENDARY));

        run.Save.SaveGlobalSnapshot(big);

        var read = SavegameParser.ReadFile(run.SavePath);
        Assert.True(read.IsIntact, read.problem + string.Join("; ", read.problems));
        Assert.True(new FileInfo(run.SavePath).Length <= SaveLimits.MAX_FILE_BYTES);
        var back = read.snapshot!;
        Assert.Equal(SaveLimits.MAX_LIST_LENGTH, back.quests!.completedQuests.Count);
        // The last entry, with index over - 1, has to survive, so trimming must not take from the
        // end of the list.
        Assert.Equal(text + (over - 1), back.quests.completedQuests[^1]);
        Assert.Equal(SaveLimits.MAX_LIST_LENGTH, back.bonusPeriodsManagerSnapshot!.rawBonusPeriods.Count);
        Assert.Equal(double.MaxValue, back.vault!.value);
        Assert.Equal(int.MaxValue, back.battles!.bossBeatenCounter);
    }

    /// <summary>
    /// Calls make once for each index from 0 to count - 1, in order; a count of 0 gives an empty
    /// list.
    /// </summary>
    private static List<T> Many<T>(int count, Func<int, T> make)
    {
        var list = new List<T>(count);
        for (var i = 0; i < count; i++)
        {
            list.Add(make(i));
        }
        return list;
    }
}
