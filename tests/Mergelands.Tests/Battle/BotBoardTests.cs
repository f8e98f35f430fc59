/*
 * Lets the auto-play bot act on battle screens whose open slots hold nothing to merge, and checks
 * that it makes room by trashing the weakest unit. Both tests also destroy a screen and open
 * another under the same bot: one checks that it still works there, the other that the old screen
 * can be released. FillWithNothingToMerge prepares the board and ActUntilTheWeakestIsGone runs the
 * bot for a limited number of rounds.
 */
using System.Collections.Generic;
using System.Linq;
using System.Runtime.CompilerServices;

using Mergelands.Game.AutoPlay;
using Mergelands.Game.Battle;
using Mergelands.Game.Units;
using Xunit;

namespace Mergelands.Tests.Battle;

public class BotBoardTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void OnAFullBoardWithNothingToMergeTheBotTrashesItsWeakestUnit(int screens)
    {
        using var s = new BattleScreen();
        var bot = new BattleScreenAutoPlay(new BossRetryRule());
        var ui = s.ui;
        for (var screen = 1; screen <= screens; screen++)
        {
            if (screen > 1)
            {
                // A land change replaces the battle screen the bot has used so far.
                ui.gameObject.World.Destroy(ui.gameObject);
                s.Frame();
                ui = BattleScreen.Open(s.w.World, s.controller);
                s.Frame(2);
            }
            var open = FillWithNothingToMerge(s);
            ActUntilTheWeakestIsGone(s, bot, ui, open);
            Assert.DoesNotContain(open, slot => s.Level(slot) == 1);
            // An emptied slot reads as level -1, so this count shows that one unit went and the
            // others were neither trashed nor merged.
            Assert.Equal(open.Count - 1, open.Count(slot => s.Level(slot) > 1));
        }
    }

    // The bot lives through every land; a handle it kept on a screen a land change replaced would keep that screen.
    [Fact]
    public void TheBotKeepsNoHoldOnABattleScreenALandChangeReplaced()
    {
        // The fixture's own screen goes first, because s.ui refers to it. The screen to be watched
        // is opened later and held only by locals of the helper.
        using var s = new BattleScreen();
        var bot = new BattleScreenAutoPlay(new BossRetryRule());
        s.ui.gameObject.World.Destroy(s.ui.gameObject);
        s.Frame();
        var watch = new ReleaseWatch();
        TrashAUnitOnAScreenThatGoes(s, bot, watch);
        var next = BattleScreen.Open(s.w.World, s.controller);
        s.Frame(2);
        // The bot meets the replacement only through the screen passed to Act, so it needs this
        // turn before its old handles are judged.
        bot.Act(next);
        s.Frame(2);
        Assert.Empty(watch.Survivors());
    }

    /// <summary>
    /// Inlined, the locals for the screen could live on in the caller's frame and make the screen
    /// look retained by the bot.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void TrashAUnitOnAScreenThatGoes(BattleScreen s, BattleScreenAutoPlay bot, ReleaseWatch watch)
    {
        var ui = BattleScreen.Open(s.w.World, s.controller);
        s.Frame(2);
        var open = FillWithNothingToMerge(s);
        ActUntilTheWeakestIsGone(s, bot, ui, open);
        Assert.DoesNotContain(open, slot => s.Level(slot) == 1);
        watch.Watch("battle screen", ui.gameObject);
        ui.gameObject.World.Destroy(ui.gameObject);
        s.Frame();
    }

    /// <summary>Every open slot gets a unit of another level, the weakest of level 1; returns the open slots.</summary>
    private static List<int> FillWithNothingToMerge(BattleScreen s)
    {
        var open = Enumerable.Range(0, s.Board.slots.Count).Where(i => s.Board.slots[i].isUnlocked).ToList();
        foreach (var slot in open)
        {
            s.Board.ClearSlot(slot);
            // Gives distinct levels when the open slots are numbered in a row. With five open
            // slots, 0 to 4, the levels are 3, 4, 5, 1, 2, so the weakest unit is in slot 3, not
            // at either end.
            s.Place(slot, 1 + (slot + 2) % open.Count);
        }
        s.Frame(2);
        return open;
    }

    private static void ActUntilTheWeakestIsGone(BattleScreen s, BattleScreenAutoPlay bot, BattleUI ui, List<int> open)
    {
        // Gives up silently after 20 rounds of 30 frames, so callers must check for themselves
        // that the level 1 unit has gone.
        for (var i = 0; i < 20 && open.Any(slot => s.Level(slot) == 1); i++)
        {
            bot.Act(ui);
            s.Frame(30);
        }
    }
}
