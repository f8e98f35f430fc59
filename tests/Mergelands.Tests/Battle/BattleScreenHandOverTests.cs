/*
 * Plays the first moments of a battle through the pointer to check that controller and screen are
 * joined. The test boots, finds the screen linked to the controller with one shared units bar,
 * opens the first chest to get a card and its fighter, then drags that card onto the field. Each
 * stage needs the one before it: the drag moves the fighter that the chest put in slot 0.
 */
using System.Numerics;

using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Game.Units;
using Xunit;

namespace Mergelands.Tests.Battle;

public class BattleScreenHandOverTests
{
    [Fact]
    public void TheBattleHandsItselfToItsScreenAndADropOnTheFieldMovesTheFighterThere()
    {
        using var t = new TestWorld();
        var controller = BattleTestKit.Boot(t);
        t.Step(5);
        var ui = BattleUI.current;
        Assert.NotNull(ui);
        Assert.IsType<BattleScreenLink>(ui!.controller);
        Assert.Same(ui.unitsBar, controller.unitsBar);
        // A fresh board gets its first chest; opening it places a unit and its fighter.
        var chest = Assert.IsType<ChestCard>(ui.unitsBar!.GetCardFromSlot(0));
        chest.OnClick();
        t.Step(5);
        Assert.IsType<BattleUnitCard>(ui.unitsBar.GetCardFromSlot(0));
        Assert.NotNull(controller.spawner!.GetUnitBySlotId(0));

        var from = BattleScreen.Slot(0);
        var to = new Vector2(300f, 900f);
        // The curtains of the scene cover open first.
        t.StepUntil(() => t.World.UI.Raycast(to) == null && t.World.UI.Raycast(from)?.gameObject.name == "Battle Unit Card",
            what: "the curtains to open");
        t.World.Input.SetPointer(from, true);
        t.Step();
        // Eight moves of one eighth each, a frame apart, so the screen sees a drag in progress
        // rather than one jump.
        for (var i = 1; i <= 8; i++)
        {
            t.World.Input.SetPointer(Vector2.Lerp(from, to, i / 8f), true);
            t.Step();
        }
        Assert.NotNull(ui.unitsBar.draggedCard);
        t.World.Input.SetPointer(to, false);
        t.Step();
        var fighter = controller.spawner.GetUnitBySlotId(0)!;
        var onCanvas = controller.mainCamera!.WorldToScreen(fighter.transform.position);
        Assert.InRange(onCanvas.X, 290f, 310f);
        Assert.InRange(onCanvas.Y, 890f, 910f);
        Assert.True(GameService.BattleSlotScratchVault!.IsSpawned(0));
    }
}
