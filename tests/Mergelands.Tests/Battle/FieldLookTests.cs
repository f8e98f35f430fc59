using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Xunit;

namespace Mergelands.Tests.Battle;

public class FieldLookTests
{
    /// <summary>
    /// A fresh game as the bot plays it: the waves stay a handful of tough goblins on the field, and once the army
    /// has grown for ten minutes it stands there in greater numbers than they do.
    /// </summary>
    [Fact]
    public void AGrowingArmyOutnumbersTheFewToughGoblinsItFights()
    {
        using var t = new TestWorld();
        t.Booted(autoPlay: true);
        t.StepUntil(() => BattleService.BattleController?.IsPlaying == true, maxFrames: 60 * 60, what: "the battle");
        var config = GameService.GameConfig!;
        var most = config.concurrentWavesSize * (config.enemiesInWave + 1);
        t.Step(10 * 60 * 60);
        double goblins = 0, army = 0;
        var samples = 0;
        for (var frame = 0; frame < 5 * 60 * 60; frame++)
        {
            t.Step();
            var controller = BattleService.BattleController;
            var spawner = BattleService.UnitSpawner;
            if (controller == null || spawner == null || !controller.IsPlaying || controller.IsBossFight || frame % 30 != 0)
            {
                continue;
            }
            var standing = BattleTestKit.LivingWaveEnemies(spawner);
            Assert.InRange(standing, 0, most);
            goblins += standing;
            foreach (var fighter in spawner.SpawnedUnits)
            {
                army += fighter.IsAlive ? 1 : 0;
            }
            samples++;
        }
        Assert.True(samples > 300, "the waves ran most of those minutes");
        Assert.True(army > goblins, "the army stood " + (army / samples) + " strong against " + (goblins / samples) + " goblins");
        Assert.Equal(0, t.World.ExceptionCount);
    }
}
