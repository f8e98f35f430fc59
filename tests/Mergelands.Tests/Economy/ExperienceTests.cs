/*
 * Tests how experience turns into kingdom levels and what a level-up pays: gems, an inventory
 * slot, a popup and an analytics event. Experience goes in through Experience.Add or the currency
 * manager, the level is read off a table of cumulative thresholds, and LevelRewardManager answers
 * a change of level. Each test builds its own EconomyWorld, usually through Kingdom, whose small
 * numbers give the thresholds 0, 10, 30, 90 and 170 used throughout.
 */
using System;
using System.Collections.Generic;

using Mergelands.Game.Core;
using Mergelands.Game.Economy;
using Mergelands.Game.Util;
using Xunit;

namespace Mergelands.Tests.Economy;

public class ExperienceTests
{
    /// <summary>
    /// Changing the base, the factor or the top level here moves the thresholds that the tests
    /// spell out as plain numbers.
    /// </summary>
    private static EconomyWorld Kingdom() => new(c =>
    {
        c.kingdomLevelExpBase = 10;
        c.kingdomLevelFactor = 2f;
        c.maxKingdomLevel = 4;
        c.premiumCurrencyPerLevelUp = 7;
        c.premiumCurrencyPerLevelUpGrowth = 0;
        c.totalNumberOfSlots = 12;
        c.numberOfPremiumSlots = 2;
        c.unlockedSlots = 4;
        c.minAoeSpellMinKingdomLvl = 3;
    }, ladder: 4);

    /// <summary>
    /// Each step is ceil(level / factor) * base * level, added to the one before. Level 3 costs
    /// ceil(3 / 2) * 10 * 3 = 60, so its threshold is 30 + 60 = 90. A level past the top, such as
    /// 9, gives the top's 170.
    /// </summary>
    [Fact]
    public void TheLevelCurveAddsCeilingOfLevelOverFactorTimesBaseTimesLevel()
    {
        using var w = Kingdom();
        Assert.Equal(new[] { 0, 10, 30, 90, 170 }, w.Experience.levelExpMap);
        Assert.Equal(170, w.Experience.maxExperience);
        Assert.Equal(90, w.Experience.GetExpForLevel(3));
        Assert.Equal(170, w.Experience.GetExpForLevel(9));
    }

    [Fact]
    public void TheCurveIsComputedInSinglePrecision()
    {
        using var w = Kingdom();
        // 7 / 0.7f is 10.00000017 in double precision (ceiling 11) but exactly 10 in single precision.
        w.Experience.BuildLevelMap(1, 0.7f, 7);
        // The step to level 7 must be 10 * 1 * 7 = 70; worked out in double precision it would be
        // 77.
        Assert.Equal(w.Experience.levelExpMap[6] + 10 * 7, w.Experience.levelExpMap[7]);
    }

    [Fact]
    public void AJumpOverSeveralLevelsIsRewardedOnce()
    {
        using var w = Kingdom();
        var levels = new List<int>();
        GameService.LevelRewardManager!.onKingdomLevelChanged += levels.Add;
        // 95 lies between 90 and 170, so the level goes from 0 straight to 3. One event, one
        // payment of 7 gems and one new slot follow, not three of each.
        w.Experience.Add(95, 0);
        Assert.Equal(3, w.Experience.KingdomLevel);
        Assert.Equal(new[] { 3 }, levels);
        Assert.Equal(7, w.Gems.Value);
        // Slots count from 0 and four start open, so index 4 is the first one gained.
        Assert.True(w.Board.IsSlotUnlocked(4));
        Assert.False(w.Board.IsSlotUnlocked(5));
        var popup = Assert.IsType<LevelUpPopupModel>(Assert.Single(w.PendingPopups(LevelRewardManager.LEVEL_UP_POPUP)));
        Assert.Equal(("4", 7), (popup.LevelText, popup.premiumCurrencyAdded));
        Assert.Equal("+ <color=#FFF197>7</color> Gems", popup.PremiumCurrencyAddedText);
        Assert.True(popup.ShowsInventorySlot);
        // Level 3 is the configured minimum for the area spell, so this popup announces it; the
        // popup for level 1 does not.
        Assert.True(popup.ShowsAoeSpellSlot);
        // Analytics gets the level counted from 0, one below the number the player reads.
        Assert.Equal("3", w.Analytics.Find(e => e.name == "kingdom_level_up").fields["kingdom_level"]);
    }

    [Fact]
    public void TheFirstLevelUpShowsTheLevelTheCounterShows()
    {
        using var w = Kingdom();
        XpData? seen = null;
        w.Experience.onExperienceChanged += d => seen = d;
        // The fraction is dropped: 12.9 counts as 12. XpData then holds the level, the experience,
        // the next threshold and the current one.
        GameService.CurrencyManager!.Add(Currency.XP, 12.9);
        Assert.Equal(new XpData(1, 12, 30, 10), seen);
        var popup = Assert.IsType<LevelUpPopupModel>(Assert.Single(w.PendingPopups(LevelRewardManager.LEVEL_UP_POPUP)));
        // The badge counts from 1: level 1 reads "2" there, and so it does in the popup.
        Assert.Equal("2", popup.LevelText);
        Assert.Equal((seen!.Value.kingdomLevel + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), popup.LevelText);
        Assert.False(popup.ShowsAoeSpellSlot);
    }

    [Fact]
    public void ExperienceStopsAtTheTopAndStillReports()
    {
        using var w = Kingdom();
        var events = new List<XpData>();
        w.Experience.onExperienceChanged += events.Add;
        // 500 is cut to the top threshold of 170. At the top the next and current thresholds are
        // both 170, and the second Add still raises an event but no further popup.
        w.Experience.Add(500, 0);
        w.Experience.Add(3, 0);
        Assert.Equal(170, w.Experience.experience);
        Assert.Equal(4, w.Experience.KingdomLevel);
        Assert.Equal(events[0], events[1]);
        Assert.Equal(new XpData(4, 170, 170, 170), events[1]);
        Assert.Single(w.PendingPopups(LevelRewardManager.LEVEL_UP_POPUP));
    }

    [Fact]
    public void ADelayedReportCarriesTheDataOfItsMoment()
    {
        using var w = Kingdom();
        var events = new List<XpData>();
        w.Experience.onExperienceChanged += events.Add;
        // The delayed report of 5 arrives after the immediate one of 15, yet still shows 5 at
        // level 0. Listeners can therefore receive an older state last.
        w.Experience.Add(5, 0.5f);
        w.Experience.Add(10, 0);
        Assert.Equal(new[] { new XpData(1, 15, 30, 10) }, events);
        w.Step(40);
        Assert.Equal(new XpData(0, 5, 10, 0), events[1]);
    }

    [Fact]
    public void LoadingASaveSetsTheLevelSilently()
    {
        using var w = Kingdom();
        w.Experience.ApplySnapshot(new Mergelands.Game.Persistence.IntegerSnapshot(100));
        Assert.Equal((3, 100), (w.Experience.KingdomLevel, w.Experience.experience));
        // The reward manager's last level moves along with the load. Otherwise the next Add would
        // look like a jump from 0 to 3 and pay for it again.
        Assert.Equal(3, GameService.LevelRewardManager!.lastKingdomLevel);
        w.Experience.Add(1, 0);
        Assert.Empty(w.PendingPopups(LevelRewardManager.LEVEL_UP_POPUP));
        Assert.Equal(101, w.Experience.TakeSnapshot().value);
        // A null snapshot leaves the experience as it is.
        w.Experience.ApplySnapshot(null);
        Assert.Equal(101, w.Experience.experience);
    }

    /// <summary>
    /// The payment is 7 + growth * (level - 1), with halves going up: at 0.5, level 2 gives 7.5 and
    /// pays 8, level 3 pays 8, and level 4 gives 8.5 and pays 9.
    /// </summary>
    [Theory]
    [InlineData(0.0, new[] { 7, 7, 7, 7 })]
    [InlineData(0.5, new[] { 7, 8, 8, 9 })]
    [InlineData(2.0, new[] { 7, 9, 11, 13 })]
    public void EachLevelUpPaysMoreGemsThanTheOneBefore(double growth, int[] paid)
    {
        using var w = Kingdom();
        GameService.GameConfig!.premiumCurrencyPerLevelUpGrowth = growth;
        var got = new List<int>();
        var before = 0;
        foreach (var xp in new[] { 10, 30, 90, 170 })
        {
            // Adds just enough to reach the next threshold, so each pass gains exactly one level;
            // a larger jump would be paid only once.
            w.Experience.Add(xp - w.Experience.experience, 0);
            got.Add(w.Gems.Value - before);
            before = w.Gems.Value;
        }
        Assert.Equal(paid, got);
        Assert.Equal(before, w.Gems.Earned(GemAccount.LEVEL_UP));
        var popups = w.PendingPopups(LevelRewardManager.LEVEL_UP_POPUP);
        Assert.Equal(paid[^1], Assert.IsType<LevelUpPopupModel>(popups[^1]).premiumCurrencyAdded);
    }

    [Fact]
    public void TheRealLevelsPayRisingGemsThatStayReadable()
    {
        var config = Mergelands.Game.Core.ContentReader.Read<GameConfig>(EconomyWorld.ReadJson("game_config.json"), "game_config.json", "Game Config");
        // Takes the two gem settings from the shipped config and leaves the rest of the test world
        // as it is.
        using var w = new EconomyWorld(c =>
        {
            c.premiumCurrencyPerLevelUp = config.premiumCurrencyPerLevelUp;
            c.premiumCurrencyPerLevelUpGrowth = config.premiumCurrencyPerLevelUpGrowth;
        });
        var rewards = GameService.LevelRewardManager!;
        var last = 0;
        for (var level = 1; level <= config.maxKingdomLevel; level++)
        {
            var gems = rewards.GetPremiumCurrencyBonusForLevel(level);
            // The lower bound is the previous level's payment, so gems may stay level but never
            // fall.
            Assert.InRange(gems, Math.Max(1, last), 1000);
            last = gems;
        }
        Assert.True(last >= rewards.GetPremiumCurrencyBonusForLevel(1) * 5, "the top levels pay several times the first");
    }
}
