/*
 * Covers how chests arrive, which unit level they roll and what opening them does. Chests builds
 * an EconomyWorld with fixed tunables, so the expected numbers follow from the settings there.
 * Arrival is tested both as one calculation for an absence and as live timers advanced at 60 steps
 * a second. A common chest opens straight into its unit, while a legendary one leads to an offer
 * that ends in a claim, a gem purchase or a video, each of which fills the chest's slot.
 */
using Mergelands.Game.Core;
using Mergelands.Game.Units;
using Mergelands.Game.UI;
using Xunit;

namespace Mergelands.Tests.Units;

public class ChestTests
{
    /// <summary>
    /// Ten ordinary slots, of which freeSlots are open, and a ladder of twenty units. Cooldowns are
    /// in seconds. Tests that depend on the best level set HighestUnlockedLevel themselves.
    /// </summary>
    private static EconomyWorld Chests(int freeSlots = 10, float cooldown = 240) => new(c =>
    {
        c.totalNumberOfSlots = 10;
        c.numberOfPremiumSlots = 0;
        c.unlockedSlots = freeSlots;
        c.chestsMaxQueueCount = 3;
        c.normalChestSpawnFreq = cooldown;
        c.premiumChestSpawnFreq = 600;
        c.premiumChestMinTier = 5;
        c.normalChestUnitMinLevelCoeff = 0.2f;
        c.normalChestUnitMaxLevelCoeff = 0.5f;
        c.normalChestLevelToChangeCoeffToOffset = 10;
        c.normalChestUnitMinLevelOffset = 4;
        c.normalChestUnitMaxLevelOffset = 6;
        c.premiumChestUnitLevelBonus = 2;
        c.premiumChestAdUnitLevelBonus = 3;
        c.onboardingChestSpawnTime = 40;
        c.chestTimerSpeedUpSeconds = 2;
        c.tutorialChestTimerClicks = 3;
    }, ladder: 20);

    /// <summary>
    /// Looks only at the slots, so chests waiting in the queue are not counted.
    /// </summary>
    private static int Count(EconomyWorld w, ChestType type)
    {
        var n = 0;
        foreach (var slot in w.Board.slots)
        {
            n += slot.chestType == type ? 1 : 0;
        }
        return n;
    }

    [Theory]
    [InlineData(600, 240, 10, 2)]
    [InlineData(600, 240, 3, 2)]
    [InlineData(600, 240, 1, 1)]
    [InlineData(300, 120, 10, 2)]
    [InlineData(420, 120, 10, 4)]
    [InlineData(30, 120, 10, 0)]
    public void AnAbsenceBringsTheCommonChestsOfItsLengthUpToTheFreeSlots(float seconds, float cooldown, int free, int chests)
    {
        using var w = Chests(free, cooldown);
        // A timer already at 50 shows that it is cleared and not added to the absence: 600 / 240 =
        // 2.5 gives 2, while 650 / 240 would round to 3.
        w.Chests.commonChestSpawnTimer = 50;
        w.Chests.HandleOfflineChestsSpawn(seconds);
        // The quotient is rounded to the nearest whole number, halves to the even one: 2.5 gives
        // 2, 3.5 gives 4 and 0.25 gives 0. Chests beyond the free slots are dropped, not queued.
        Assert.Equal(chests, Count(w, ChestType.COMMON));
        Assert.Equal((0f, 0f), (w.Chests.commonChestSpawnTimer, w.Chests.premiumChestSpawnTimer));
        Assert.Empty(w.Board.queuedItems);
    }

    [Theory]
    [InlineData(301, 5, 1)]
    [InlineData(300, 5, 0)]   // exactly half rounds to even, 0
    [InlineData(7200, 5, 1)]  // one at most for one absence
    [InlineData(7200, 4, 0)]  // not before the best level allows
    public void AnAbsenceBringsOneLegendaryChestOnceItLastedOverHalfItsInterval(float seconds, int highest, int legendary)
    {
        using var w = Chests();
        w.Board.HighestUnlockedLevel = highest;
        // 7200 s also span 30 common intervals, more than the ten slots can hold, yet the
        // legendary chest still gets its slot.
        w.Chests.HandleOfflineChestsSpawn(seconds);
        Assert.Equal(legendary, Count(w, ChestType.LEGENDARY));
    }

    [Fact]
    public void TheChestTimerBonusShortensTheLiveTimerAndTheOfflineCount()
    {
        using var w = Chests(cooldown: 240);
        GameService.PermanentBonusesManager!.chestTimerReduction = 90;
        // The bonus is taken off in seconds: 240 - 90 = 150. The absence then brings 600 / 150 = 4
        // chests, and one more live cooldown brings the fifth.
        Assert.Equal(150, w.Chests.GetCommonChestCooldown());
        w.Chests.HandleOfflineChestsSpawn(600);
        Assert.Equal(4, Count(w, ChestType.COMMON));
        w.Step(150 * 60 + 2);
        Assert.Equal(5, Count(w, ChestType.COMMON));
    }

    [Fact]
    public void ChestsArriveOnTheirTimersWhileTheGameRuns()
    {
        using var w = Chests(freeSlots: 2, cooldown: 60);
        w.Board.HighestUnlockedLevel = 5;
        // Ten seconds short of the 600 s interval, so the legendary chest comes first and takes
        // one of the two slots.
        w.Chests.premiumChestSpawnTimer = 590;
        w.Step(60 * 10 + 2);
        Assert.Equal(1, Count(w, ChestType.LEGENDARY));
        // Together with the ten seconds before, this completes the 60 s common cooldown and fills
        // the second slot.
        w.Step(60 * 50);
        Assert.Equal(1, Count(w, ChestType.COMMON));
        // The board is full now: a common chest is lost, a legendary one waits.
        w.Step(60 * 60);
        Assert.Equal(1, Count(w, ChestType.COMMON));
        w.Chests.AddChest(ChestType.LEGENDARY);
        Assert.Equal(new[] { ChestType.LEGENDARY }, w.Board.queuedItems.ToArray());
    }

    [Fact]
    public void NothingArrivesWhileTheAppIsInTheBackground()
    {
        using var w = Chests(cooldown: 60);
        var before = w.Chests.commonChestSpawnTimer;
        w.World.SetPaused(true);
        // Two whole cooldowns pass, but a paused world must not move the timer at all.
        w.Step(120 * 60);
        Assert.Equal(0, Count(w, ChestType.COMMON));
        Assert.Equal(before, w.Chests.commonChestSpawnTimer);
    }

    [Fact]
    public void TappingTheTimerTakesSecondsOffAndCountsForTheTutorial()
    {
        using var w = Chests(cooldown: 60);
        // Leaves 40 s of the 60 s cooldown, the onboarding time set in Chests.
        w.Chests.ShortenCommonChestTimer();
        Assert.Equal(40, w.Chests.GetTimeToNextChest());
        Assert.Equal(2, w.Chests.SpeedUpTimer());
        w.Chests.SpeedUpTimer();
        Assert.False(GameService.GameStats.isChestTimerTutorialDone);
        // The third tap reaches the number the tutorial asks for. Three taps of 2 s leave 40 - 6 =
        // 34 s, so the progress is (60 - 34) / 60.
        w.Chests.SpeedUpTimer();
        Assert.True(GameService.GameStats.isChestTimerTutorialDone);
        Assert.Equal(34, w.Chests.GetTimeToNextChest());
        Assert.Equal(26f / 60f, w.Chests.GetNormalizedProgressToNextChest(), 5);
    }

    // H, lowest, highest rolled level for a common chest
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(5, 1, 3)]   // 0.2 × 5 = 1 and 0.5 × 5 = 2.5, away from zero 3
    [InlineData(9, 2, 5)]
    [InlineData(10, 4, 6)]  // from the switch level: H − 6 to H − 4
    [InlineData(17, 11, 13)]
    public void ChestsRollALevelNearTheBest(int highest, int lo, int hi)
    {
        using var w = Chests();
        w.Board.HighestUnlockedLevel = highest;
        // Indexed by level. The range check in the loop has to come before the write, or a roll
        // above the highest level would run past the array.
        var seen = new bool[hi + 1];
        // No row spans more than four levels, so 400 rolls make it very unlikely that a level
        // which can be rolled goes unseen.
        for (var i = 0; i < 400; i++)
        {
            var level = w.Chests.GetRandomChestLevel(highest, ChestType.COMMON);
            Assert.InRange(level, lo, hi);
            seen[level] = true;
        }
        for (var level = lo; level <= hi; level++)
        {
            Assert.True(seen[level], "level " + level + " never rolled");
        }
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 6, 8)]
    [InlineData(5, 3, 5)]   // 1..3 plus 2, capped at the best level
    public void ALegendaryChestRollsHigherButNeverAboveTheBest(int highest, int lo, int hi)
    {
        using var w = Chests();
        w.Board.HighestUnlockedLevel = highest;
        // The common range is raised by 2 and then capped: a best level of 10 gives 4..6 and so
        // 6..8, and a best level of 0 stays at 0. Only the bounds are checked, not that each level
        // turns up.
        for (var i = 0; i < 200; i++)
        {
            Assert.InRange(w.Chests.GetRandomChestLevel(highest, ChestType.LEGENDARY), lo, hi);
        }
    }

    [Fact]
    public void ACommonChestOpensIntoItsUnit()
    {
        using var w = Chests();
        w.Board.HighestUnlockedLevel = 10;
        w.Board.AddChestToSlot(3, ChestType.COMMON);
        var card = new ChestCardModel(3, ChestType.COMMON);
        // Null means that no popup is needed: the unit is already in the slot when the click
        // returns.
        Assert.Null(card.OnClick());
        Assert.Equal(w.Id(card.unitIndex), w.Board.slots[3].unitId);
        Assert.Equal(ChestType.NONE, w.Board.slots[3].chestType);
        Assert.True(GameService.GameStats.wasFirstChestOpen);
        Assert.Equal(1, w.AnalyticsCount("first_open_chest"));
    }

    [Fact]
    public void TheLegendaryOfferCostsHalfTheBetterUnitsGemPrice()
    {
        using var w = Chests();
        w.Board.HighestUnlockedLevel = 9;
        w.Board.AddChestToSlot(0, ChestType.LEGENDARY);
        var offer = Assert.IsType<PremiumChestPopupModel>(new ChestCardModel(0, ChestType.LEGENDARY).OnClick());
        Assert.Same(offer, Assert.Single(w.PendingPopups(ChestCardModel.PREMIUM_CHEST_POPUP)));
        // Given a level directly, the offer skips the random roll, so its texts can be compared.
        // The better unit is 4 + 3 = level 7, and the texts count from 1, hence "5" and "8".
        var fixedOffer = new PremiumChestPopupModel(4, 0);
        Assert.Equal((w.Id(4), w.Id(7)), (fixedOffer.unitID, fixedOffer.premiumUnitID));
        Assert.Equal(("5", "8", "Buy for: 3"), (fixedOffer.UnitLevelText, fixedOffer.PremiumUnitLevelText, fixedOffer.GemsUnitCostText));
        Assert.True(fixedOffer.ShowsAdButton);
        // The better unit never passes the best level.
        Assert.Equal(w.Id(9), new PremiumChestPopupModel(8, 0).premiumUnitID);
    }

    [Fact]
    public void TheLegendaryOfferTakesGemsOnlyWhenThereAreEnough()
    {
        using var w = Chests();
        w.Board.HighestUnlockedLevel = 9;
        w.Board.AddChestToSlot(0, ChestType.LEGENDARY);
        var offer = new PremiumChestPopupModel(4, 0);
        // One gem short of the price of 3: the purchase is refused with a message and the chest
        // stays. The next gem makes it exactly enough, which leaves 0.
        w.Gems.Add(2);
        offer.OnGemsBuyClicked();
        Assert.Equal(PremiumChestPopupModel.NOT_ENOUGH_GEMS, GameMessages.lastNegative);
        Assert.Equal(ChestType.LEGENDARY, w.Board.slots[0].chestType);
        w.Gems.Add(1);
        offer.OnGemsBuyClicked();
        Assert.Equal(0, w.Gems.Value);
        Assert.Equal(w.Id(7), w.Board.slots[0].unitId);
        Assert.True(offer.IsClosed);
        // A closed offer's buttons do nothing.
        offer.OnClaimClicked();
        Assert.Equal(w.Id(7), w.Board.slots[0].unitId);
    }

    [Fact]
    public void AFailedVideoKeepsTheChestAndSaysSo()
    {
        using var w = Chests();
        w.Board.AddChestToSlot(0, ChestType.LEGENDARY);
        var offer = new PremiumChestPopupModel(0, 0);
        // This world is not a development build, and here the video fails. The result arrives on a
        // later step, so two steps pass before the checks.
        offer.OnWatchAdClicked();
        w.Step(2);
        Assert.Equal(PremiumChestPopupModel.AD_ERROR, GameMessages.lastNegative);
        Assert.Equal(ChestType.LEGENDARY, w.Board.slots[0].chestType);
        Assert.False(offer.IsClosed);
        Assert.False(GameService.AdsManager!.IsShowingAd);
        // The offer stays open after the failure, so the plain unit can still be claimed, and the
        // event records that no video helped.
        offer.OnClaimClicked();
        Assert.Equal(w.Id(0), w.Board.slots[0].unitId);
        Assert.Equal("False", w.Analytics.Find(e => e.name == "open_premium_chest").fields["ad_boost"]);
    }

    [Fact]
    public void AWatchedVideoGivesTheBetterUnit()
    {
        // In a development build the video counts as watched after a few steps. The offered level
        // 2 then becomes 2 + 3 = 5, well below the best level of 9, so the cap plays no part.
        using var w = new EconomyWorld(c => c.premiumChestAdUnitLevelBonus = 3, ladder: 10, isDevBuild: true);
        w.Board.HighestUnlockedLevel = 9;
        w.Board.AddChestToSlot(0, ChestType.LEGENDARY);
        var offer = new PremiumChestPopupModel(2, 0);
        offer.OnWatchAdClicked();
        Assert.True(GameService.AdsManager!.IsShowingAd);
        w.Step(2);
        Assert.Equal(w.Id(5), w.Board.slots[0].unitId);
        Assert.True(offer.IsClosed);
        Assert.Equal(1, GameService.GameStats.numberOfAdsWatched);
    }
}
