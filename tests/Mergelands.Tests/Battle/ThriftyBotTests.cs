using System.Linq;

using Mergelands.Game.AutoPlay;
using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Game.Units;
using Mergelands.Game.Util;
using Xunit;

namespace Mergelands.Tests.Battle;

public class ThriftyBotTests
{
    [Theory]
    // A tier in reach that adds more damage per coin than the unit: keep the coins.
    [InlineData(1000, 200, 10, 1000, 100, 1, true)]
    // The coins pay both: no reason to wait.
    [InlineData(1300, 200, 10, 1000, 100, 1, false)]
    // Out of reach of the coins and three minutes of income: buy the unit.
    [InlineData(100, 50, 10, 1000, 100, 1, false)]
    // In reach through the income alone.
    [InlineData(500, 200, 10, 1000, 100, 3, true)]
    // The unit is the better buy.
    [InlineData(1000, 200, 100, 1000, 100, 1, false)]
    // A tier of another kind is always the better buy once in reach.
    [InlineData(900, 200, 1e9, 1000, double.PositiveInfinity, 1, true)]
    // No coin tier to save for.
    [InlineData(900, 200, 10, 0, 100, 1, false)]
    public void TheBotSavesForATierInReachWhenItIsTheBetterBuy(double coins, double unitPrice, double unitDps, double tierPrice, double tierDps,
        double income, bool saves)
        => Assert.Equal(saves, TierSavingRule.SavesForTier(coins, unitPrice, unitDps, tierPrice, tierDps, income));

    [Theory]
    [InlineData(0, 1, 60, 50, 0, true)]
    [InlineData(0, 3, 150, 150, 0, true)]
    // A free slot: nothing is thrown away yet.
    [InlineData(1, 2, 500, 50, 0, false)]
    // All three bought.
    [InlineData(0, 0, 500, 50, 0, false)]
    // The gems are kept for the next gem-priced tier.
    [InlineData(0, 2, 60, 50, 20, false)]
    [InlineData(0, 2, 40, 50, 0, false)]
    public void TheBotBuysAGemSlotWhenTheBoardIsFullAndTheGemsAreSpare(int free, int locked, double gems, double cost, double kept, bool buys)
        => Assert.Equal(buys, PremiumSlotRule.PaysOff(free, locked, gems, cost, kept));

    // The real battle screen over a board emptied of what a new game puts on it.
    private static (BattleUI ui, BattleSlotVault board) BootWithEmptyBoard(TestWorld t)
    {
        BattleTestKit.Boot(t);
        var board = GameService.BattleSlotScratchVault!;
        for (var i = 0; i < board.slots.Count; i++)
        {
            board.ClearSlot(i);
        }
        return (BattleUI.current!, board);
    }

    [Fact]
    public void OnAFullBoardOfUnitsThatDoNotMergeTheBotBuysAGemSlotInsteadOfThrowingAUnitAway()
    {
        using var t = new TestWorld();
        var (ui, board) = BootWithEmptyBoard(t);
        var vault = GameService.UnitVault!;
        var level = 1;
        for (var i = 0; i < board.slots.Count; i++)
        {
            if (board.slots[i].isUnlocked)
            {
                board.AddUnitToSlot(vault.GetUnitByMergeLevel(level++).id, i, false);
            }
        }
        var units = board.slots.Count(s => s.HasUnit());
        var gems = GameService.PremiumCurrencyVault!;
        gems.Add(200, GemAccount.DEVELOPER);
        var cost = board.CalculatePremiumSlotCost();
        t.Step(2);
        var bot = new BattleScreenAutoPlay(new BossRetryRule());
        for (var i = 0; i < 30 && board.numberOfPremiumSlotsUnlocked == 0; i++)
        {
            bot.Act(ui);
            t.Step(20);
        }
        Assert.Equal(1, board.numberOfPremiumSlotsUnlocked);
        Assert.Equal(cost, gems.Spent(GemAccount.BOARD_SLOT));
        Assert.Equal(units, board.slots.Count(s => s.HasUnit()));
    }

    [Fact]
    public void WithATierInReachTheBotKeepsItsCoinsFromBuyAndBuysTheTierFirst()
    {
        using var t = new TestWorld();
        var (ui, board) = BootWithEmptyBoard(t);
        var tiers = GameService.PermanentBonusesManager!;
        // The next tier is not unit damage, so it is the better buy once in reach.
        var next = tiers.bonuses.FindIndex(b => b.data.buyCurrency == Currency.COINS && b.data.type != Game.Bonuses.PermanentBonusType.DPS_BONUS);
        tiers.ApplySnapshot(new Game.Persistence.PermanentBonusesSnapshot(next - 1));
        board.HighestUnlockedLevel = 6;
        board.AddUnitToSlot(GameService.UnitVault!.GetUnitByMergeLevel(5).id, 0, false);
        t.Step(2);
        var price = tiers.NextBonus!.Cost;
        var coins = GameService.Vault!;
        coins.Add(price - 1 - coins.Value);
        var quick = ui.quickBuy!;
        quick.choice.UpdateQuickBuyUnit();
        Assert.True(quick.IsQuickBuyAvailable(), "BUY could pay a unit");
        Assert.True(board.GetUnitDpsWithoutTimedMultiplier() * TierSavingRule.REACH_SECONDS >= 1, "the tier is in reach");
        var units = board.slots.Count(s => s.HasUnit());
        var bot = new BattleScreenAutoPlay(new BossRetryRule());
        for (var i = 0; i < 10; i++)
        {
            bot.Act(ui);
            t.Step(2);
            coins.Add(price - 1 - coins.Value);
        }
        Assert.Equal(units, board.slots.Count(s => s.HasUnit()));
        coins.Add(1);
        for (var i = 0; i < 10 && tiers.GetCurrentBonusTier() < next; i++)
        {
            bot.Act(ui);
            t.Step(2);
        }
        Assert.Equal(next, tiers.GetCurrentBonusTier());
    }
}
