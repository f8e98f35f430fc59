using System.Linq;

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
                ui = BattleUIBuilder.Open(s.w.World, s.controller);
                s.Frame(2);
            }
            var open = Enumerable.Range(0, s.Board.slots.Count).Where(i => s.Board.slots[i].isUnlocked).ToList();
            foreach (var slot in open)
            {
                s.Board.ClearSlot(slot);
                s.Place(slot, 1 + (slot + 2) % open.Count);
            }
            s.Frame(2);
            for (var i = 0; i < 20 && open.Any(slot => s.Level(slot) == 1); i++)
            {
                bot.Act(ui);
                s.Frame(30);
            }
            Assert.DoesNotContain(open, slot => s.Level(slot) == 1);
            Assert.Equal(open.Count - 1, open.Count(slot => s.Level(slot) > 1));
        }
    }
}
