/*
 * Checks how a whole-game snapshot is taken from the live managers, applied back to them, and
 * asked for the current land and the time of the last save. The current land comes from the number
 * of bosses beaten, and the last save time from that land's record, with the caller's time as the
 * fallback. Tests that touch the live game build a SaveTestWorld first, since the managers are
 * reached through the static GameService.
 */
using System;
using System.Collections.Generic;
using System.Globalization;

using Mergelands.Game.Core;
using Mergelands.Game.Persistence;

using Xunit;

namespace Mergelands.Tests.Persistence;

public sealed class GlobalSnapshotTests
{
    [Fact]
    public void TheGameIsRestoredInItsFixedOrder()
    {
        // The lands manager first, then the records in the order later ones rely on, the land record last.
        Assert.Equal(new[]
        {
            "landsManager", "vault", "unitVault", "experienceVault", "premiumCurrencyVault", "battles", "gameStats",
            "wheelSnapshot", "battleSlotsScratch", "notificationsesSnapshot", "aoeSnapshot", "limitTimerSnapshot",
            "bonusPeriodsManagerSnapshot", "dpsBonusSnapshot", "quests", "shopSnapshot", "permanentBonusesSnapshot",
            "landSnapshots",
        }, GlobalSnapshot.APPLY_ORDER);
    }

    /// <summary>
    /// The cases fit (bossesBeaten / 5) % 7 in whole numbers: 34 gives 6, 35 gives 7 and wraps to
    /// 0, and 41 gives 8 and wraps to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(9, 1)]
    [InlineData(34, 6)]
    [InlineData(35, 0)]
    [InlineData(41, 1)]
    public void TheCurrentLandFollowsTheBossesBeaten(int bossesBeaten, int land)
    {
        using var run = new SaveTestWorld();

        var snapshot = new GlobalSnapshot { battles = new BattlesSnapshot(false, 0, bossesBeaten) };

        Assert.Equal(land, snapshot.GetCurrentLandIndex());
    }

    [Fact]
    public void WithoutARecordOfTheCurrentLandTheLastSaveIsNow()
    {
        using var run = new SaveTestWorld();
        // Five bosses beaten make land 1 current, but the one record is for land 0. Its stamp must
        // not be borrowed, so the time passed in comes back, and asking for land 1 still gives a
        // record, an unvisited one.
        var snapshot = new GlobalSnapshot
        {
            battles = new BattlesSnapshot(false, 0, 5),
            landSnapshots = new List<LandSnapshot> { new(0, "-8584873111854775808", true) },
        };

        Assert.Equal(run.Clock.Now, snapshot.GetTimestamp(run.Clock.Now));
        Assert.False(snapshot.GetLandSnapshotWithIndex(1).isVisited);
    }

    [Fact]
    public void TheLastSaveIsTheStampOfTheCurrentLandsFirstRecord()
    {
        using var run = new SaveTestWorld();
        var earlier = run.Clock.Now.AddHours(-3);
        // Land 0 is current here. The record of land 1 must be skipped although it comes first,
        // and of the two for land 0 the earlier in the list wins. Its stamp lies three hours back,
        // so neither the second record nor the fallback could pass for it.
        var snapshot = new GlobalSnapshot
        {
            landSnapshots = new List<LandSnapshot>
            {
                new(1, "-8584870420854775808", true),
                new(0, Game.Util.NumberFormatter.DateToString(earlier), true),
                new(0, Game.Util.NumberFormatter.DateToString(run.Clock.Now), false),
            },
        };

        Assert.Equal(earlier, snapshot.GetTimestamp(run.Clock.Now));
    }

    [Fact]
    public void AnEmptyOrUnreadableStampCountsAsNow()
    {
        using var run = new SaveTestWorld();

        // The argument is the fallback, returned when the stamp doesn't parse.
        Assert.Equal(run.Clock.Now, new LandSnapshot(0, "", true).GetTimestamp(run.Clock.Now));
        Assert.Equal(run.Clock.Now, new LandSnapshot(0, "yesterday", true).GetTimestamp(run.Clock.Now));
    }

    [Fact]
    public void ALocalTimeOneHourAheadOfUtcIsStoredAsTheUtcInstantWithTheLocalKind()
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("UTC+1", TimeSpan.FromHours(1), "UTC+1", "UTC+1");
        using var run = new SaveTestWorld(zone: zone, now: new DateTime(2024, 1, 1, 0, 0, 0));
        var utcTicks = new DateTime(2023, 12, 31, 23, 0, 0, DateTimeKind.Utc).Ticks;
        // Same layout as DateTime.ToBinary for a local time: UTC ticks with the top bit set, which
        // makes the number negative. Midnight on 1 January at UTC+1 is thus stored as 23:00 UTC
        // the day before. The cast needs unchecked because the constant doesn't fit in a long.
        var expected = unchecked(utcTicks | (long)0x8000_0000_0000_0000UL);

        var land = LandSnapshot.CurrentFromMemory(run.Clock.Now);

        Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), land.timestamp);
        Assert.StartsWith("-", land.timestamp);
        Assert.Equal(new DateTime(2024, 1, 1, 0, 0, 0), land.GetTimestamp(run.Clock.Now));
        Assert.Equal(DateTimeKind.Local, land.GetTimestamp(run.Clock.Now).Kind);
    }

    [Fact]
    public void TakingTheGameUsesTheLiveStatisticsAndTheGivenLandsInOrder()
    {
        using var run = new SaveTestWorld();
        var lands = new List<LandSnapshot> { new(3, "", true), new(1, "", false) };

        var snapshot = GlobalSnapshot.CurrentFromMemory(lands);

        Assert.Equal(GameConfig.SAVE_VERSION, snapshot.version);
        Assert.Same(GameService.GameStats, snapshot.gameStats);
        // The snapshot holds the caller's list and the live statistics by reference, so later
        // changes to either show up in it.
        Assert.Same(lands, snapshot.landSnapshots);
        Assert.NotNull(snapshot.battleSlotsScratch);
        Assert.NotNull(snapshot.permanentBonusesSnapshot);
    }

    [Fact]
    public void ApplyingRestoresTheLandAndStatisticsIntoTheLiveObjects()
    {
        using var run = new SaveTestWorld();
        var live = GameService.GameStats;
        // An event that is not in the fixture: it must be gone after Apply, which shows that the
        // saved list replaces the live one instead of being merged into it.
        live.SetEventDone(99);
        var snapshot = SnapshotJson.Deserialize(SnapshotSamples.Fixture("full_snapshot.json"));

        snapshot.Apply();

        // Apply fills the existing object, so code that already holds the statistics keeps seeing
        // the current ones.
        Assert.Same(live, GameService.GameStats);
        Assert.Equal(new List<int> { 5, 3 }, live.trackableEventsDone);
        Assert.Equal(9, live.numberOfAdsWatched);
        Assert.True(live.isChestTimerTutorialDone);
        Assert.Equal(1, run.Lands.activeLandIndex);
        Assert.True(run.Lands.IsCurrentLandVisited);
    }

    [Fact]
    public void GettingTheLandRecordsGivesACopy()
    {
        var snapshot = new GlobalSnapshot { landSnapshots = new List<LandSnapshot> { new(0, "", true) } };

        var copy = snapshot.GetSnapshots();
        copy.Clear();

        Assert.Single(snapshot.landSnapshots);
        // A snapshot with no land records set gives an empty list, not null.
        Assert.Empty(new GlobalSnapshot().GetSnapshots());
    }
}
