using System;

using Mergelands.Game.Units;
using Xunit;

namespace Mergelands.Tests.Battle;

[Collection(ProcessAlone.NAME)]
public class BoardAllocationTests
{
    // A card is a tree of some 15 KB and every cycle shows three; what may remain are the texts of numbers that
    // changed (the next price, the coins spent, the experience) and nothing that grows with the cards.
    private const long BYTES_PER_CYCLE_BOUND = 1024;

    // Two quick buys, a merge of the two and the merged unit taken away again: the board is where it began.
    // Checked only while warming up, so the checks add nothing to what is measured.
    private static void BuyTwiceMergeAndClear(BattleScreen s, UnitQuickBuy quickBuy, bool check)
    {
        quickBuy.OnBuyPressed();
        quickBuy.OnBuyPressed();
        s.Frame(5);
        var bought = s.Level(0);
        if (check)
        {
            Assert.True(bought >= 0 && bought == s.Level(1), "two equal units bought: " + bought + ", " + s.Level(1));
        }
        s.Bar.MergeCards(0, 1);
        // The merge burst plays to its end and goes back to its pool.
        s.Frame(40);
        if (check)
        {
            Assert.Equal((-1, bought + 1), (s.Level(0), s.Level(1)));
        }
        s.Board.RemoveItemFromSlot(1);
        s.Frame(5);
    }

    [Fact]
    public void BuyingAndMergingOnAWarmBoardBuildsNoCards()
    {
        using var s = new BattleScreen();
        s.w.Coins.Add(1e6);
        // The chest countdown stands still, so no chest lands on the board and its text shows no new second.
        s.w.Chests.enabled = false;
        // The merged level is known already, so no new-unit popup covers the board.
        s.Board.HighestUnlockedLevel = 1;
        s.Frame(2);
        var quickBuy = BattleScreen.Find(s.ui.transform, "Quick Buy")!.GetComponentInChildren<UnitQuickBuy>()!;
        // Warm up: the pools fill and every tween a card plays is built once.
        for (var i = 0; i < 3; i++)
        {
            BuyTwiceMergeAndClear(s, quickBuy, check: true);
        }
        const int cycles = 5;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < cycles; i++)
        {
            BuyTwiceMergeAndClear(s, quickBuy, check: false);
        }
        var perCycle = (GC.GetAllocatedBytesForCurrentThread() - before) / cycles;
        Assert.True(s.Board.slots[0].IsEmpty() && s.Board.slots[1].IsEmpty(), "every cycle leaves the board as it found it");
        Assert.True(s.w.Coins.Value < 1e6, "the buys were paid");
        Assert.Equal(0, s.w.World.ExceptionCount);
        Assert.True(perCycle <= BYTES_PER_CYCLE_BOUND, perCycle + " bytes per buy-buy-merge cycle");
    }
}
