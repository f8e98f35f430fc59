/*
 * Checks how a save that can be parsed but holds impossible values is brought back into range.
 * Repaired reads the JSON and passes the snapshot to SnapshotRepair.Repair, which changes it in
 * place with the help of the configuration and a test for known units. Most tests look at that
 * snapshot directly, and the last one loads a damaged save through the controller. Bad parts are
 * clamped, emptied or dropped one at a time, while good values beside them stay.
 */
using System;
using System.IO;

using Mergelands.Game.Core;
using Mergelands.Game.Persistence;
using Mergelands.Game.Units;

using Xunit;

namespace Mergelands.Tests.Persistence;

/// <summary>
/// Expected results cover reading and repair together, so a value may be put right in either step
/// as long as the final snapshot holds it.
/// </summary>
public sealed class SnapshotRepairTests
{
    /// <summary>
    /// Stands in for the unit catalogue: it accepts the named enum members except NONE, so a number
    /// without a name counts as unknown.
    /// </summary>
    private static readonly Func<UnitID, bool> AnyNamedUnit = id => id != UnitID.NONE && Enum.IsDefined(id);

    /// <summary>
    /// A null config suits tests that do not check the size of the board; the board tests pass the
    /// config of a SaveTestWorld, which has 15 slots.
    /// </summary>
    private static GlobalSnapshot Repaired(string json, GameConfig? config, Func<UnitID, bool>? isKnownUnit = null)
    {
        var snapshot = SnapshotJson.Deserialize(json);
        SnapshotRepair.Repair(snapshot, config, isKnownUnit ?? AnyNamedUnit);
        return snapshot;
    }

    [Fact]
    public void AShortBoardKeepsItsSlotsAndGetsTheMissingOnesAsNew()
    {
        using var run = new SaveTestWorld();

        var board = Repaired("{\"battleSlotsScratch\":{\"slots\":[{\"slotId\":0,\"unitId\":2,\"chestType\":10000,\"isUnlocked\":true},"
            + "{\"slotId\":1,\"unitId\":0,\"chestType\":0,\"isUnlocked\":true}]}}", run.Config).battleSlotsScratch!;

        Assert.Equal(15, board.slots.Count);
        Assert.Equal(UnitID.BRUTE, board.slots[0].unitId);
        Assert.Equal(ChestType.COMMON, board.slots[1].chestType);
        // Slots 2 to 14 were not in the save and follow the configuration: 2 to 5 are unlocked
        // because 6 slots start open, and 12 to 14 are premium because the last 3 of 15 are.
        for (var i = 2; i < 15; i++)
        {
            var slot = board.slots[i];
            Assert.Equal((i, UnitID.NONE, ChestType.NONE), (slot.slotId, slot.unitId, slot.chestType));
            Assert.Equal(i < 6, slot.isUnlocked);
            Assert.Equal(i >= 12, slot.isPremiumSlot);
        }
    }

    [Fact]
    public void ALongBoardKeepsTheSlotsThatFit()
    {
        using var run = new SaveTestWorld();
        run.Config.totalNumberOfSlots = 3;

        // Position in the list decides, not the saved id. The third entry claims id 9 but is kept
        // as slot 2, and the fourth is dropped because the board has 3 slots.
        var board = Repaired("{\"battleSlotsScratch\":{\"slots\":[{\"unitId\":1},{\"slotId\":1,\"unitId\":2},{\"slotId\":9,\"unitId\":3},"
            + "{\"slotId\":3,\"unitId\":4}]}}", run.Config).battleSlotsScratch!;

        Assert.Equal(new[] { UnitID.KNIGHT, UnitID.BRUTE, UnitID.BERSERKER }, board.slots.ConvertAll(s => s.unitId));
        Assert.Equal(new[] { 0, 1, 2 }, board.slots.ConvertAll(s => s.slotId));
    }

    [Theory]
    [InlineData(9)]
    [InlineData(-3)]
    [InlineData(5000)]
    public void ASlotWithAUnitOutsideTheCatalogueIsEmptied(int unitId)
    {
        using var run = new SaveTestWorld();

        var slot = Repaired("{\"battleSlotsScratch\":{\"slots\":[{\"unitId\":" + unitId + ",\"isSpawned\":true,\"isUnlocked\":true}]}}",
            run.Config).battleSlotsScratch!.slots[0];

        // The spawned flag goes with the unit, but the slot stays unlocked, so the player does not
        // lose the slot itself.
        Assert.Equal((UnitID.NONE, false, true), (slot.unitId, slot.isSpawned, slot.isUnlocked));
    }

    [Fact]
    public void TheCatalogueDecidesWhichUnitsAreKnown()
    {
        using var run = new SaveTestWorld();

        // KNIGHT is a real enum member, yet it is removed from the list, quick buy and the board
        // because the function passed in accepts only BRUTE. DRAGON and the text 1 are dropped
        // from the list too.
        var s = Repaired("{\"unitVault\":{\"unitAmounts\":[{\"unitId\":\"KNIGHT\",\"level\":1},{\"unitId\":\"BRUTE\",\"level\":2},"
            + "{\"unitId\":\"DRAGON\"},{\"unitId\":\"1\"}],\"quickBuyUnitId\":1},\"battleSlotsScratch\":{\"slots\":[{\"unitId\":1},{\"unitId\":2}]}}",
            run.Config, id => id == UnitID.BRUTE);

        Assert.Equal(new[] { "BRUTE" }, s.unitVault!.unitAmounts.ConvertAll(u => u.unitId));
        Assert.Equal(UnitID.NONE, s.unitVault.quickBuyUnitId);
        Assert.Equal(UnitID.NONE, s.battleSlotsScratch!.slots[0].unitId);
        Assert.Equal(UnitID.BRUTE, s.battleSlotsScratch.slots[1].unitId);
    }

    [Fact]
    public void UnknownChestsAndUnitsBesideChestsAreCleared()
    {
        using var run = new SaveTestWorld();

        var board = Repaired("{\"battleSlotsScratch\":{\"slots\":[{\"unitId\":0,\"chestType\":2},{\"unitId\":1,\"chestType\":1}],"
            + "\"chestQueue\":[0,2,10000,1]}}", run.Config).battleSlotsScratch!;

        // Type 2 is no known chest, so the slot ends up with none.
        Assert.Equal(ChestType.NONE, board.slots[0].chestType);
        // A slot holds a unit or a chest, not both; when a save has both, the unit stays.
        Assert.Equal((UnitID.KNIGHT, ChestType.NONE), (board.slots[1].unitId, board.slots[1].chestType));
        // From 0, 2, 10000 and 1 the queue keeps 0 and 1 in their order; the unknown 2 and the
        // 10000 that means NONE are left out.
        Assert.Equal(new[] { ChestType.COMMON, ChestType.LEGENDARY }, board.chestQueue);
    }

    [Fact]
    public void NumbersTooLargeForTheirFieldBecomeSafe()
    {
        // The two periods have the same start and end, so only the bonus can decide which one is
        // kept.
        var s = Repaired("{\"vault\":{\"value\":1e400},\"premiumCurrencyVault\":{\"value\":1e12},\"battles\":{\"bossBeatenCounter\":2.9},"
            + "\"bonusPeriodsManagerSnapshot\":{\"chestLootBonusMultiplier\":1e39,\"rawBonusPeriods\":[{\"startString\":\"-8584870492854775808\","
            + "\"endString\":\"-8584870414854775808\",\"bonus\":1e39},{\"startString\":\"-8584870492854775808\",\"endString\":\"-8584870414854775808\","
            + "\"bonus\":2}]}}", null);

        // 1e400 is too large for a double and becomes 0, while 1e12 is a finite number too large
        // for an int and is held at int.MaxValue. The fraction 2.9 is cut to 2, not rounded to 3.
        Assert.Equal(0d, s.vault!.value);
        Assert.Equal(int.MaxValue, s.premiumCurrencyVault!.value);
        Assert.Equal(2, s.battles!.bossBeatenCounter);
        // 1e39 exceeds the float range. The multiplier falls back to the neutral 1, but a period
        // with such a bonus is dropped whole.
        Assert.Equal(1f, s.bonusPeriodsManagerSnapshot!.chestLootBonusMultiplier);
        Assert.Equal(2f, Assert.Single(s.bonusPeriodsManagerSnapshot.rawBonusPeriods).bonus);
    }

    [Fact]
    public void NegativeCountsBecomeZero()
    {
        var s = Repaired("{\"vault\":{\"value\":-5},\"premiumCurrencyVault\":{\"value\":-1},\"experienceVault\":{\"value\":-2},"
            + "\"unitVault\":{\"unitAmounts\":[{\"unitId\":\"KNIGHT\",\"level\":-1,\"boughtNumber\":-9}]},"
            + "\"battles\":{\"unitsBeatenCounter\":-4,\"bossBeatenCounter\":-6,\"bossAttempts\":-2,\"lastKillsPerSecond\":-1,\"recentKillsPerSecond\":1e400,\"recentWavePayPerSecond\":-3},\"gameStats\":{\"numberOfAdsWatched\":-3,\"numberOfPremiumItemsBought\":-1},"
            + "\"battleSlotsScratch\":{\"highestUnlockedLevel\":-2,\"numberOfPremiumSlotsUnlocked\":-1},\"wheelSnapshot\":{\"numberOfClicks\":-1},"
            + "\"limitTimerSnapshot\":{\"premiumChestAdsCounter\":-1,\"quickTimeEventClickCounter\":-2},\"permanentBonusesSnapshot\":{\"permanentBonusTier\":-5}}",
            null);

        Assert.Equal(0d, s.vault!.value);
        Assert.Equal((0, 0), (s.premiumCurrencyVault!.value, s.experienceVault!.value));
        Assert.Equal((0, 0), (s.unitVault!.unitAmounts[0].level, s.unitVault.unitAmounts[0].boughtNumber));
        Assert.Equal((0, 0), (s.battles!.unitsBeatenCounter, s.battles.bossBeatenCounter));
        // The kill rate was 1e400 and not negative; it ends at 0 like the negative values around
        // it.
        Assert.Equal((0, 0d, 0d, 0d), (s.battles.bossAttempts, s.battles.lastKillsPerSecond, s.battles.recentKillsPerSecond, s.battles.recentWavePayPerSecond));
        Assert.Equal((0, 0), (s.gameStats!.numberOfAdsWatched, s.gameStats.numberOfPremiumItemsBought));
        Assert.Equal((0, 0), (s.battleSlotsScratch!.highestUnlockedLevel, s.battleSlotsScratch.numberOfPremiumSlotsUnlocked));
        Assert.Equal(0, s.wheelSnapshot!.numberOfClicks);
        Assert.Equal((0, 0), (s.limitTimerSnapshot!.premiumChestAdsCounter, s.limitTimerSnapshot.quickTimeEventClickCounter));
        // -1 is "nothing bought", the floor of the tier.
        Assert.Equal(-1, s.permanentBonusesSnapshot!.permanentBonusTier);
        // With the boss count raised from -6 to 0, the current land comes out as 0 and not as a
        // negative index.
        Assert.Equal(0, s.GetCurrentLandIndex());
    }

    [Fact]
    public void TimesThatAreNotDecimalDatesReadAsNoTime()
    {
        var s = Repaired("{\"landSnapshots\":[{\"landIndex\":1,\"timestamp\":\"soon\"},{\"landIndex\":9},{\"landIndex\":-1}],"
            + "\"aoeSnapshot\":{\"aoeTimestamp\":\"12:00\"},\"wheelSnapshot\":{\"reloadTime\":\"-8584869556854775808\"},"
            + "\"bonusPeriodsManagerSnapshot\":{\"rawBonusPeriods\":[{\"startString\":\"x\",\"endString\":\"-8584870414854775808\",\"bonus\":2}]},"
            + "\"notificationsesSnapshot\":{\"values\":[{\"notificationId\":\"1\",\"type\":7},{\"notificationId\":\"2\",\"type\":0}]}}", null);

        // Lands 9 and -1 do not exist and are dropped; land 1 stays and loses only its unreadable
        // time.
        Assert.Equal("", Assert.Single(s.landSnapshots!).timestamp);
        Assert.Equal("", s.aoeSnapshot!.aoeTimestamp);
        Assert.Equal("-8584869556854775808", s.wheelSnapshot!.reloadTime);
        // A period cannot do without its start, so an unreadable one removes the whole period
        // instead of leaving an empty time.
        Assert.Empty(s.bonusPeriodsManagerSnapshot!.rawBonusPeriods);
        // Type 7 is unknown, so that notification is dropped and the one of type 0 stays.
        Assert.Equal("2", Assert.Single(s.notificationsesSnapshot!.values).notificationId);
    }

    [Fact]
    public void ARepairedSaveLoadsWithoutBeingSetAside()
    {
        using var run = new SaveTestWorld(isDevBuild: true);
        // The true flag is the control value: a game started afresh in place of this save would be
        // unlikely to show it, while the two negative counts need repair.
        File.WriteAllText(run.SavePath, SnapshotSamples.AsSave("{\"version\":1,\"battles\":{\"bossBeatenCounter\":-40},\"gameStats\":{\"numberOfAdsWatched\":-2,\"wasFirstChestOpen\":true}}"));

        run.Save.LoadGame();

        Assert.Equal(0, GameService.GameStats.numberOfAdsWatched);
        Assert.True(GameService.GameStats.wasFirstChestOpen);
        Assert.Equal(0, run.Lands.activeLandIndex);
        // Repairable values do not make a save corrupt: no file is set aside and the player gets
        // no message. The log warning is the trace that a boss count was changed.
        Assert.Empty(run.CorruptFiles());
        Assert.Null(run.Save.pendingLoadProblemMessage);
        Assert.Contains(run.Log.Warnings, w => w.Contains("bosses beaten", StringComparison.Ordinal));
    }
}
