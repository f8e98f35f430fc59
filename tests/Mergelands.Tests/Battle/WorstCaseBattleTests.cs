/*
 * Runs the game on autoplay with the worst-case flag set and checks where a long run ends: a full
 * board of top units, an active boost, no boss fight and no exceptions. The flag is set after the
 * boot but before the wait for the battle screen, so the battle already starts under it.
 */
using Mergelands.Game.Battle;
using Mergelands.Game.Core;

using Xunit;

namespace Mergelands.Tests.Battle;

public sealed class WorstCaseBattleTests
{
    [Fact]
    public void TheWorstCaseFillsEverySlotWithTheTopUnitKeepsTheBoostAndCallsNoBoss()
    {
        using var t = new TestWorld();
        GameEntry.Boot(t.World, isDevBuild: false, autoPlay: true, showOpening: false);
        GameService.GameState.isWorstCase = true;
        t.StepUntil(() => BattleUI.current?.tabs != null && GameService.GameState.isGameStarted, maxFrames: 600, what: "the battle screen");
        // Wins and losses are added up, so a boss fight that ended either way would change the
        // sum. IsBossFight covers one still running at the end.
        var bossesBefore = GameService.BattlesManager!.bossesBeatenCounter + GameService.BattlesManager.bossLosses;
        t.Step(60 * 60);

        var board = GameService.BattleSlotScratchVault!;
        var top = GameService.UnitVault!.units[^1].id;
        Assert.All(board.slots, s => Assert.True(s.isUnlocked && s.HasUnit() && s.unitId.Equals(top), "a slot"));
        Assert.True(GameService.DpsBonusController!.IsTimedBonusActive());
        var controller = BattleService.BattleController!;
        Assert.False(controller.IsBossFight);
        Assert.Equal(bossesBefore, GameService.BattlesManager.bossesBeatenCounter + GameService.BattlesManager.bossLosses);
        // The doubled waves are on the field against the whole board: each fighter of them stands for twice as many.
        Assert.Equal(GameService.GameConfig!.enemiesInWave, BattleService.UnitSpawner!.WaveSize());
        Assert.Equal(2 * GameService.GameConfig.enemiesPerFighter, BattleService.UnitSpawner.EnemiesPerFighter());
        Assert.Equal(0, t.World.ExceptionCount);
    }
}
