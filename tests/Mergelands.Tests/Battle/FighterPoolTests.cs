/*
 * Checks that enemies are reused through the pool in the real game. One test plays until an
 * ordinary enemy is active, wounds and kills it, waits for its object to be switched off, and
 * spawns the same kind again to see that nothing of the old life remains. The other asks whether
 * the pool already holds enough copies for full waves.
 */
using Mergelands.Game.Battle;
using Mergelands.Game.Units;
using Mergelands.Tests.Core;

using Xunit;

namespace Mergelands.Tests.Battle;

public class FighterPoolTests
{
    [Fact]
    public void AFallenEnemyComesBackFromThePoolAsAFreshFighter()
    {
        using var t = new TestWorld();
        // Enemies are as tough as the board is strong, so the bot builds a board first.
        t.Booted(autoPlay: true);
        t.Step(3000);
        var spawner = BattleService.BattleController!.spawner!;
        t.StepUntil(() => FirstActiveEnemy(spawner) != null, maxFrames: 600, what: "an active enemy");
        var first = FirstActiveEnemy(spawner)!;
        var kind = first.enemyUnit!;
        var go = first.gameObject;
        var bars = first.hpBarContainer!.transform.childCount;
        // Half its health leaves lowered hp and a running tint timer behind, which gives the reset
        // something to clear.
        first.TakeDamage(first.stats.hp * 0.5);
        Assert.True(first.stats.hp < first.stats.maxHp);
        Assert.True(first.damageTintTimer > 0f);
        first.KillInstantly();
        // Inactive, not destroyed, is the sign that the object went back to the pool.
        t.StepUntil(() => !go.activeSelf, maxFrames: 600, what: "the fallen enemy back in the pool");
        Assert.DoesNotContain(first, spawner.SpawnedEnemies);

        var again = spawner.SpawnEnemyUnit(kind, spawner.groundDestination, "reused")!;
        // The checks on a fresh state mean something only if this is the same object, so that is
        // settled first. No frame runs before them: the spawn itself must have reset everything.
        Assert.Same(first, again);
        Assert.True(go.activeSelf);
        Assert.True(again.IsAlive);
        Assert.Equal(again.stats.maxHp, again.stats.hp);
        Assert.Null(again.target);
        Assert.Equal(0f, again.attackCooldown);
        Assert.Equal(0f, again.damageTintTimer);
        Assert.False(again.isAIActive);
        Assert.Equal(1f, again.animation!.timeScale);
        Assert.True(again.ai!.enabled);
        t.StepUntil(() => again.isAIActive, maxFrames: 600, what: "the reused enemy done summoning");
        // The bar it already has is kept, not doubled.
        Assert.Equal(bars, again.hpBarContainer!.transform.childCount);
        Assert.Equal(0, t.World.ExceptionCount);
    }

    [Fact]
    public void ABattleOnScreenHasCopiesOfEachEnemyForFullWaves()
    {
        using var t = new TestWorld();
        StartupTests.BootToLand(t);
        var controller = BattleService.BattleController!;
        var spawner = controller.spawner!;
        // The most of one type that can be needed at once: waves of 5 with 2 running together
        // would take 10 copies.
        var count = spawner.WaveSize() * spawner.numberOfConcurrentWaves;
        for (var type = 0; type < BattleUnitSpawner.ENEMY_TYPES; type++)
        {
            var enemy = controller.WaveConfig!.GetEnemyOfType((EnemyUnitType)type)!;
            var template = BattleUnitSpawner.FindFighterTemplate(BattleUnitSpawner.TemplateName(enemy))!;
            // Prewarm has nothing to hand back when the pool already holds the number asked for.
            Assert.Empty(t.World.Pool.Prewarm(template, count));
        }
    }

    private static UnitAI? FirstActiveEnemy(BattleUnitSpawner spawner)
    {
        foreach (var e in spawner.SpawnedEnemies)
        {
            // Enemies still being summoned, fallen ones and bosses are passed over. Null means
            // none yet, and the caller steps on until one appears.
            if (e is UnitAI { isAIActive: true, IsAlive: true, IsBoss: false } u && u.stats.hp > 0)
            {
                return u;
            }
        }
        return null;
    }
}
