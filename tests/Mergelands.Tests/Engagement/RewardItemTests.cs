/*
 * Covers the reward tables used for random prizes: how an entry is drawn by weight, what each
 * created reward does when applied, and how coin prizes are valued. RewardItems.Choose maps a
 * given roll to an index, which lets the tests walk through the rolls without chance, while Draw
 * takes its roll from a random source. Effects are checked in an EngagementWorld, because Apply
 * reaches the wallet, board and bonus services there.
 */
using System.Collections.Generic;

using Mergelands.Engine.Core;
using Mergelands.Game.Core;
using Mergelands.Game.Economy;
using Mergelands.Game.Engagement;
using Mergelands.Game.Units;
using Xunit;

namespace Mergelands.Tests.Engagement;

public class RewardItemTests
{
    /// <summary>
    /// The default description prints both format arguments, so a test can read back the amount and
    /// the duration.
    /// </summary>
    private static RandomRewardItemModel Entry(RewardType type, int amount, int probability = 1, string description = "{0} {1}")
        => new() { type = type, amount = amount, probability = probability, itemDescription = description, itemSprite = "x" };

    private static List<RandomRewardItemModel> Table(params int[] weights)
    {
        var list = new List<RandomRewardItemModel>();
        foreach (var w in weights)
        {
            list.Add(Entry(RewardType.GEMS, 1, w));
        }
        return list;
    }

    [Fact]
    public void TheDrawFollowsTheWeightsAndIgnoresEmptyAndNegativeOnes()
    {
        var halves = Table(50, 50);
        var counts = new int[2];
        // Goes through each roll from 0 to 99 once, so the counts must equal the weights exactly.
        for (var r = 0; r < RewardItems.TotalWeight(halves); r++)
        {
            counts[RewardItems.Choose(halves, r)]++;
        }
        Assert.Equal(new[] { 50, 50 }, counts);

        // Only the weights 3 and 1 count, giving a total of 4. Rolls 0, 1 and 2 fall to index 1
        // and roll 3 to index 3; the -40 neither lowers the total nor shifts the ranges.
        var withEmpty = Table(0, 3, -40, 1);
        Assert.Equal(4, RewardItems.TotalWeight(withEmpty));
        var seen = new List<int>();
        for (var r = 0; r < 4; r++)
        {
            seen.Add(RewardItems.Choose(withEmpty, r));
        }
        Assert.Equal(new[] { 1, 1, 1, 3 }, seen);
        // With no positive weight in the table, the choice falls back to the first entry.
        Assert.Equal(0, RewardItems.Choose(Table(0, 0), 0));
        Assert.Equal(0, RewardItems.Choose(Table(-5, -1), 0));

        // The fixed seed makes the 200 draws the same on each run.
        var random = new Mergelands.Engine.Randomness.EngineRandom(3);
        for (var i = 0; i < 200; i++)
        {
            Assert.NotEqual(2, RewardItems.Draw(withEmpty, random));
        }
    }

    [Fact]
    public void EachRewardKindHasItsEffect()
    {
        using var e = new EngagementWorld();
        var gems = e.w.Gems.Value;
        RewardItems.Create(Entry(RewardType.GEMS, 7), 60, false).Apply();
        Assert.Equal(gems + 7, e.w.Gems.Value);

        RewardItems.Create(Entry(RewardType.PREMIUM_CHESTS, 2), 60, false).Apply();
        // The board starts empty, so the two chests fill the first two slots.
        Assert.Equal(ChestType.LEGENDARY, e.w.Board.slots[0].chestType);
        Assert.Equal(ChestType.LEGENDARY, e.w.Board.slots[1].chestType);

        var boost = RewardItems.Create(Entry(RewardType.PRODUCTION_MULTIPLIED, 3), 120, false);
        Assert.Equal("3 120", boost.GetItemDescription());
        boost.Apply();
        Assert.Equal(3.0, GameService.BattleBonusesManager!.GetMultiplier(BonusTargetKeys.EARNINGS), 3);
        // Goes one second past the 120-second boost, then steps a few frames so that the
        // multiplier can fall back to 1.
        e.w.Wait(121);
        e.Step(3);
        Assert.Equal(1.0, GameService.BattleBonusesManager.GetMultiplier(BonusTargetKeys.EARNINGS), 3);

        var dps = GameService.DpsBonusController!;
        Assert.False(dps.IsTimedBonusActive());
        RewardItems.Create(Entry(RewardType.TIMED_DPS_BOOST, 1), 60, allowTimedBoost: true).Apply();
        Assert.True(dps.IsTimedBonusActive());
        // The length comes from the config's minutes, not from the 60 passed to Create, and is
        // compared to the whole second.
        Assert.Equal(GameService.GameConfig!.timedDpsBonusAdMinutes * 60.0, dps.GetTimedBonusSecondsRemaining(), 0);
    }

    [Fact]
    public void ACoinRewardGrantsTheAmountItShowedEvenIfTheArmyGrewMeanwhile()
    {
        using var e = new EngagementWorld();
        e.w.Place(0, 2);
        var coins = (CoinsRewardItem)RewardItems.Create(Entry(RewardType.FAST_FORWARD, 2), 60, false);
        // An amount of 2 is worth 2 * 60 = 120 seconds of the army's damage per second, so 10 per
        // second would show 1200 coins.
        var shownDps = e.w.Board.GetUnitsDps();
        var text = coins.GetItemDescription();
        Assert.Equal(shownDps * 2 * 60, coins.coins, 6);
        Assert.Contains(Mergelands.Game.Util.NumberFormatter.FormatNumber(coins.coins, true), text);
        // A stronger unit joins between showing and applying. Recalculating inside Apply would pay
        // more than the text promised, and the last assertion would fail.
        e.w.Place(1, 6);
        Assert.True(e.w.Board.GetUnitsDps() > shownDps);
        var before = e.w.Coins.Value;
        coins.Apply();
        Assert.Equal(before + shownDps * 120, e.w.Coins.Value, 6);
    }

    [Fact]
    public void ACoinPrizeWonBeforeTheArmyStandsIsStillCoins()
    {
        using var e = new EngagementWorld();
        // With no army the usual formula would give zero, so the prize is valued by the base
        // damage of the first unit in the ladder.
        Assert.Equal(0, e.w.Board.GetUnitsDps());
        var coins = (CoinsRewardItem)RewardItems.Create(Entry(RewardType.FAST_FORWARD, 2), 60, false);
        coins.GetItemDescription();
        // As if the first unit of the ladder fought for those minutes.
        var first = e.w.Units.units[0].stats.BaseDps;
        Assert.True(first > 0);
        Assert.Equal(first * 2 * 60, coins.coins, 6);
        Assert.NotEqual("0", coins.rewardResult);
    }

    [Fact]
    public void TheDamageBoostIsAWheelRewardOnly()
    {
        // The type alone is not enough: Create throws for the damage boost unless its caller
        // passes allowTimedBoost.
        var e = Assert.Throws<ContentException>(() => RewardItems.Create(Entry(RewardType.TIMED_DPS_BOOST, 1), 60, allowTimedBoost: false));
        Assert.Equal("Reward of id type: TIMED_DPS_BOOSTnot found", e.Message);
        Assert.IsType<TimedBoostRewardItem>(RewardItems.Create(Entry(RewardType.TIMED_DPS_BOOST, 1), 60, allowTimedBoost: true));
    }
}
