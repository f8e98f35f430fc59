/*
 * Checks the cooldown windows that LimitsTimer keeps for quick-time events and premium chest
 * videos. A window opens and closes when it is queried, not when a counter changes, so the tests
 * move the clock with Wait, which runs no frames, and then ask. The counters are set directly,
 * except in the premium chest test, where they rise through the popup's own video button.
 */
using Mergelands.Game.Core;
using Mergelands.Game.Engagement;
using Mergelands.Game.Units;
using Xunit;

namespace Mergelands.Tests.Engagement;

public class LimitsTimerTests
{
    [Fact]
    public void TheQuickTimeWindowStartsAtTheFirstQueryThatFindsTheLimitAndEndsAfterItsHours()
    {
        using var e = new EngagementWorld();
        var config = GameService.GameConfig!;
        var limits = e.Limits;
        limits.quickTimeEventsCounter = config.qteDailyLimit - 1;
        Assert.False(limits.IsQteCooldownActive());
        limits.quickTimeEventsCounter++;
        // Ten minutes pass between reaching the limit and the next query; the reset time is then
        // measured from the query, which shows that raising the counter alone opens nothing.
        e.w.Wait(600);
        var found = e.Now;
        Assert.True(limits.IsQteCooldownActive());
        Assert.Equal(found.AddHours(config.qteCooldownHours), limits.quickTimeEventResetTimeStamp);
        // One second before the reset time the window still holds. At the exact reset time it is
        // over, and the query that finds this also clears the counter and the time.
        e.w.Wait(config.qteCooldownHours * 3600 - 1);
        Assert.True(limits.IsQteCooldownActive());
        e.w.Wait(1);
        Assert.False(limits.IsQteCooldownActive());
        Assert.Equal(0, limits.quickTimeEventsCounter);
        Assert.Null(limits.quickTimeEventResetTimeStamp);
    }

    [Fact]
    public void BothWindowsSurviveARestartThroughTheSaveRecord()
    {
        using var e = new EngagementWorld();
        var config = GameService.GameConfig!;
        e.Limits.quickTimeEventsCounter = config.qteDailyLimit;
        e.Limits.premiumChestAdsCounter = 1;
        Assert.True(e.Limits.IsQteCooldownActive());
        // Taken after the query above, so the record carries a reset time as well as the counters.
        var record = e.Limits.GetSnapshot();

        var next = new Mergelands.Engine.Core.GameObject(e.World, "Ads Limit Timer").AddComponent<LimitsTimer>();
        next.ApplySnapshot(record);
        Assert.Equal(config.qteDailyLimit, next.quickTimeEventsCounter);
        Assert.Equal(1, next.premiumChestAdsCounter);
        Assert.Equal(e.Limits.quickTimeEventResetTimeStamp, next.quickTimeEventResetTimeStamp);
        Assert.True(next.IsQteCooldownActive());
        Assert.False(next.IsAdsCooldownActive());
        // A null record leaves the loaded values as they are instead of clearing them.
        next.ApplySnapshot(null);
        Assert.Equal(1, next.premiumChestAdsCounter);
    }

    [Theory]
    [InlineData(-3 * 24 * 3600.0)]
    [InlineData(-13 * 3600.0)]
    public void AResetTimeLeftFarAheadByAClockSetBackIsCappedAtOneCooldownFromNow(double clockMove)
    {
        using var e = new EngagementWorld();
        var hours = GameService.GameConfig!.qteCooldownHours;
        e.Limits.quickTimeEventsCounter = GameService.GameConfig.qteDailyLimit;
        Assert.True(e.Limits.IsQteCooldownActive());
        // Moves the clock back. After three days back, the stored reset time lies 72 hours plus
        // one cooldown ahead, and the next query cuts it to one cooldown from the new now.
        e.w.Wait(clockMove);
        Assert.True(e.Limits.IsQteCooldownActive());
        Assert.Equal(e.Now.AddHours(hours), e.Limits.quickTimeEventResetTimeStamp);
        e.w.Wait(hours * 3600);
        Assert.False(e.Limits.IsQteCooldownActive());
    }

    [Fact]
    public void PremiumChestVideosCountAgainstTheirLimitAndThenGiveWayToTheGemsOffer()
    {
        using var e = new EngagementWorld();
        var limit = GameService.GameConfig!.premiumChestAdLimit;
        var board = GameService.BattleSlotScratchVault!;
        for (var i = 0; i < limit; i++)
        {
            board.AddChestToSlot(0, ChestType.LEGENDARY);
            var offer = new PremiumChestPopupModel(0, 0);
            Assert.True(offer.ShowsAdButton);
            offer.OnWatchAdClicked();
            // The offer has to close within two frames of the click, once the test video has
            // succeeded.
            e.Step(2);
            Assert.True(offer.IsClosed);
        }
        Assert.Equal(limit, e.Limits.premiumChestAdsCounter);
        // With the counter at its limit, a newly built offer swaps the video button for the gems
        // button.
        var last = new PremiumChestPopupModel(0, 0);
        Assert.False(last.ShowsAdButton);
        Assert.True(last.ShowsPremiumButton);
        Assert.Equal(limit, e.Ads.shown);
        // The queries just made opened the window, so a full cooldown from here ends it and the
        // next offer sets the counter back to zero.
        e.w.Wait(GameService.GameConfig.AdsCooldownHours * 3600);
        Assert.True(new PremiumChestPopupModel(0, 0).ShowsAdButton);
        Assert.Equal(0, e.Limits.premiumChestAdsCounter);
    }
}
