/*
 * Pins down the JSON text of a save and how it is read back. Whole records are compared with
 * fixture files character by character, so a changed key, order or default shows up as a failure.
 * Other tests send single values through Serialize and Deserialize to check exact numbers, or read
 * hand-written JSON to check missing, unknown and older keys. They use SnapshotJson directly, with
 * no world or file of their own.
 */
using System.Collections.Generic;

using Mergelands.Game.Persistence;
using Mergelands.Game.Units;

using Xunit;

namespace Mergelands.Tests.Persistence;

/// <summary>
/// Old saves have to stay readable, so a new field needs a default for a missing key, and a renamed
/// key or renumbered enum value would break files that players already have.
/// </summary>
public sealed class SnapshotJsonTests
{
    [Fact]
    public void EveryRecordIsWrittenCompactWithExactlyItsKeysInOrder()
    {
        // The comparison covers the whole text, including key order and the absence of spaces.
        Assert.Equal(SnapshotSamples.Fixture("full_snapshot.json"), SnapshotJson.Serialize(SnapshotSamples.Full()));
    }

    [Fact]
    public void AbsentRecordsListsAndTextsAreWrittenAsDefaults()
    {
        // The null! arguments force nulls into lists that are not meant to hold them; the writer
        // must turn them into defaults and not throw.
        var empty = new GlobalSnapshot { unitVault = new UnitSnapshot { unitAmounts = null! }, quests = new QuestsSnapshot(null!, null!) };

        Assert.Equal(SnapshotSamples.Fixture("default_snapshot.json"), SnapshotJson.Serialize(empty));
    }

    [Theory]
    [InlineData("full_snapshot.json")]
    [InlineData("default_snapshot.json")]
    public void EveryRecordSurvivesAReadAndWrite(string fixture)
    {
        var text = SnapshotSamples.Fixture(fixture);

        // Starting from the text means that a key the reader drops would be missing from, or
        // changed in, the second text.
        Assert.Equal(text, SnapshotJson.Serialize(SnapshotJson.Deserialize(text)));
    }

    [Fact]
    public void ReadingRestoresTheValuesOfTheRecords()
    {
        var s = SnapshotJson.Deserialize(SnapshotSamples.Fixture("full_snapshot.json"));

        Assert.Equal(1234567.891, s.vault!.value);
        Assert.Equal(UnitID.KNIGHT, s.unitVault!.quickBuyUnitId);
        Assert.Equal("CAVARLY_SENIOR", s.unitVault.unitAmounts[1].unitId);
        Assert.Equal(new List<int> { 5, 3 }, s.gameStats!.trackableEventsDone);
        Assert.Equal(ChestType.NONE, s.battleSlotsScratch!.slots[0].chestType);
        Assert.Equal(new List<ChestType> { ChestType.COMMON, ChestType.LEGENDARY }, s.battleSlotsScratch.chestQueue);
        Assert.Equal(1.25f, s.bonusPeriodsManagerSnapshot!.rawBonusPeriods[1].bonus);
        // The id is stored as text, and IdAsString returns it as a number.
        Assert.Equal(102, s.notificationsesSnapshot!.values[1].IdAsString);
        Assert.Equal(3, s.permanentBonusesSnapshot!.permanentBonusTier);
    }

    [Fact]
    public void BossAttemptsAndTheKillPaceAreWrittenAndAnOldSaveReadsThemAsNone()
    {
        // 3e40 is beyond the float range of about 3.4e38, so it survives only if the wave pay is
        // kept as a double along the whole way.
        var snapshot = new GlobalSnapshot { battles = new BattlesSnapshot(true, 40, 9, bossAttempts: 3, 1.75, 2.5, 3e40) };

        var read = SnapshotJson.Deserialize(SnapshotJson.Serialize(snapshot)).battles!;
        // This text has only the first three keys, as a save from before the newer fields would;
        // the absent ones must read as 0.
        var old = SnapshotJson.Deserialize("{\"battles\":{\"hasAnyBattleLost\":true,\"unitsBeatenCounter\":40,\"bossBeatenCounter\":9}}").battles!;

        Assert.Equal((true, 40, 9, 3, 1.75, 2.5), (read.hasAnyBattleLost, read.unitsBeatenCounter, read.bossBeatenCounter,
            read.bossAttempts, read.lastKillsPerSecond, read.recentKillsPerSecond));
        Assert.Equal((9, 0, 0d, 0d), (old.bossBeatenCounter, old.bossAttempts, old.lastKillsPerSecond, old.recentKillsPerSecond));
        // The waves' pay, which the time away is paid from, likewise; an old save's 0 pays the board's damage.
        Assert.Equal((3e40, 0d), (read.recentWavePayPerSecond, old.recentWavePayPerSecond));
    }

    [Fact]
    public void UnitsAreNamedInTheCatalogueButNumberedOnTheBoardAndInQuickBuy()
    {
        // The same knight appears as the text KNIGHT in the unit list and as the number 1 on the
        // board and in quick buy. Renaming the enum member would break the first form, renumbering
        // it the other two.
        var text = SnapshotJson.Serialize(SnapshotSamples.Full());

        Assert.Contains("{\"unitId\":\"KNIGHT\",\"level\":3", text);
        Assert.Contains("{\"slotId\":0,\"unitId\":1,\"chestType\":10000", text);
        Assert.Contains("\"quickBuyUnitId\":1}", text);
    }

    [Fact]
    public void UnknownKeysAreIgnoredAndMissingKeysReadAsDefaults()
    {
        var s = SnapshotJson.Deserialize(
            "{\"future\":{\"a\":[1,2]},\"vault\":{\"value\":3,\"extra\":\"x\"},\"battleSlotsScratch\":{\"slots\":[{\"slotId\":4}]},"
            + "\"gameStats\":{\"numberOfAdsWatched\":2},\"bonusPeriodsManagerSnapshot\":{},\"landSnapshots\":null}");

        // Defaults differ by kind: a missing version is 0, a missing record stays null, and a null
        // or missing list becomes empty.
        Assert.Equal(0, s.version);
        Assert.Equal(3d, s.vault!.value);
        Assert.Null(s.battles);
        Assert.Empty(s.landSnapshots!);
        Assert.Empty(s.gameStats!.trackableEventsDone);
        Assert.Equal(2, s.gameStats.numberOfAdsWatched);
        // A missing chest type must read as NONE, which is 10000. The number 0 stands for a COMMON
        // chest, so a plain zero default would put a chest on the board.
        var slot = s.battleSlotsScratch!.slots[0];
        Assert.Equal((4, UnitID.NONE, ChestType.NONE), (slot.slotId, slot.unitId, slot.chestType));
        Assert.Empty(s.battleSlotsScratch.chestQueue);
        // A multiplier defaults to 1, since 0 would wipe out whatever it is applied to.
        Assert.Equal(1f, s.bonusPeriodsManagerSnapshot!.chestLootBonusMultiplier);
        Assert.Equal("", s.bonusPeriodsManagerSnapshot.battleBonusDamageEndTime);
    }

    /// <summary>
    /// The cases cover a fraction with no exact binary form, a tiny and a large exponent, the
    /// largest double and a long negative number. Equality is exact, so the writer may not round.
    /// </summary>
    [Theory]
    [InlineData(0.1)]
    [InlineData(1e-300)]
    [InlineData(7.25e21)]
    [InlineData(1.7976931348623157e308)]
    [InlineData(-123456.789012345)]
    public void CoinsReadBackExactly(double coins)
    {
        var text = SnapshotJson.Serialize(new GlobalSnapshot { vault = new DoubleSnapshot(coins) });

        Assert.Equal(coins, SnapshotJson.Deserialize(text).vault!.value);
    }

    /// <summary>
    /// The cases include the largest float and, with 1e-45, the smallest positive one. The value
    /// goes through both the multiplier and a period's bonus, which are separate fields.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1.05f)]
    [InlineData(3.4028235e38f)]
    [InlineData(1e-45f)]
    public void FloatsReadBackExactly(float bonus)
    {
        var period = new BonusPeriod("", "", bonus, default, default, 0);
        var snapshot = new GlobalSnapshot
        {
            bonusPeriodsManagerSnapshot = new BonusPeriodsManagerSnapshot("", bonus, new List<BonusPeriod> { period }),
        };

        var read = SnapshotJson.Deserialize(SnapshotJson.Serialize(snapshot)).bonusPeriodsManagerSnapshot!;

        Assert.Equal(bonus, read.chestLootBonusMultiplier);
        Assert.Equal(bonus, read.rawBonusPeriods[0].bonus);
    }

    /// <summary>
    /// JSON has no notation for NaN or infinity. Amounts and rates fall back to 0 and the
    /// multiplier to 1, while the whole numbers beside them, 5 and 1, come through unchanged.
    /// </summary>
    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    public void NumbersJsonCannotHoldAreWrittenAsNeutralValues(double broken)
    {
        var snapshot = new GlobalSnapshot
        {
            vault = new DoubleSnapshot(broken),
            bonusPeriodsManagerSnapshot = new BonusPeriodsManagerSnapshot("", (float)broken, new List<BonusPeriod>()),
            battles = new BattlesSnapshot(false, 5, 2, 1, broken, broken, broken),
        };

        var read = SnapshotJson.Deserialize(SnapshotJson.Serialize(snapshot));

        Assert.Equal(0d, read.vault!.value);
        Assert.Equal(1f, read.bonusPeriodsManagerSnapshot!.chestLootBonusMultiplier);
        Assert.Equal((0d, 0d, 0d, 5, 1),
            (read.battles!.lastKillsPerSecond, read.battles.recentKillsPerSecond, read.battles.recentWavePayPerSecond,
                read.battles.unitsBeatenCounter, read.battles.bossAttempts));
    }

    /// <summary>
    /// Empty text, trailing letters and a number above the int limit of 2147483647 give null and
    /// not an exception or a wrapped value.
    /// </summary>
    [Theory]
    [InlineData("123", 123)]
    [InlineData("-7", -7)]
    [InlineData("", null)]
    [InlineData("12a", null)]
    [InlineData("99999999999", null)]
    public void NotificationIdReadsBackAsANumberOnlyWhenItIsOne(string text, int? expected)
    {
        Assert.Equal(expected, new NotificationSnapshot(text, default).IdAsString);
    }
}
