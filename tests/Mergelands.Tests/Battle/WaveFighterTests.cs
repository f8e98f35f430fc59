/*
 * Checks that one fighter with several lives gives the same kills, coins and health share as that
 * many separate enemies. Most tests boot a battle with a set number of enemies per fighter, step
 * the world until the spawner has fighters on the field, then strike them and compare the vault
 * and kill counters before and after. Fighters come from a pool, so the number of lives must also
 * be set anew on each spawn.
 */
using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Xunit;

namespace Mergelands.Tests.Battle;

/// <summary>A wave fighter that stands for several enemies: a few tough goblins in place of a swarm, the same kills.</summary>
[Collection(ProcessAlone.NAME)]
public class WaveFighterTests
{
    /// <summary>
    /// Wave doubling is switched off because a doubled wave makes each fighter stand for twice as
    /// many enemies, which would upset the exact counts below.
    /// </summary>
    private static BattleController Boot(TestWorld t, int perFighter) => BattleTestKit.Boot(t, c =>
    {
        c.enemiesPerFighter = perFighter;
        c.chanceToDoubleWave = 0f;
    });

    [Fact]
    public void EachEnemyAFighterStandsForFallsAsAKillWithItsOwnCoins()
    {
        using var t = new TestWorld();
        var controller = Boot(t, 3);
        t.Step(2);
        var spawner = controller.spawner!;
        var enemy = spawner.SpawnedEnemies[0];
        Assert.Equal(3, enemy.lives);
        // Health is set by hand to 100 per enemy, so the table's coins and shares follow from the
        // blows alone.
        enemy.stats.maxHp = enemy.stats.hp = 100;
        var battles = GameService.BattlesManager!;
        // blow, coins paid, kills counted, still standing, share of health left
        var blows = new (double hit, double paid, int kills, bool standing, float share)[]
        {
            (130, 130, 1, true, 2f / 3f), // the blow's rest does not carry on to the next one
            (40, 0, 0, true, 1.6f / 3f),
            (60, 100, 1, true, 1f / 3f),
            (250, 250, 1, false, 0f),
        };
        // The blows fall in order on one fighter. 130 fells the first enemy and pays its overkill
        // too, and the next starts at a full 100. 40 pays nothing yet and leaves (1 + 0.6) / 3 of
        // the health. 60 finishes that enemy and pays the 100 dealt to it in all. 250 fells the
        // last one, and the fighter leaves the spawner's list.
        foreach (var b in blows)
        {
            var coins = GameService.Vault!.Value;
            var counter = battles.enemiesBeatenCounter;
            var killed = battles.enemiesKilled;
            enemy.TakeDamage(b.hit);
            Assert.Equal(b.paid, GameService.Vault.Value - coins, 6);
            Assert.Equal(b.kills, battles.enemiesBeatenCounter - counter);
            Assert.Equal(b.kills, battles.enemiesKilled - killed);
            Assert.Equal(b.standing, enemy.IsAlive);
            Assert.Equal(b.standing, spawner.SpawnedEnemies.Contains(enemy));
            if (b.standing)
            {
                Assert.Equal(b.share, enemy.HealthShare, 4);
            }
        }
    }

    /// <summary>
    /// The rows fit (left - 1 + hp / maxHp) / lives, with lives at least 1 and left held between 1
    /// and lives. One left of three at 25 of 100 gives 0.25 / 3 = 1/12, and 7 left counts as 3. A
    /// maximum of zero gives 0 for the whole bar, even with lives left.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 50, 100, 0.5f)]
    [InlineData(3, 3, 100, 100, 1f)]
    [InlineData(3, 2, 100, 100, 2f / 3f)]
    [InlineData(3, 1, 25, 100, 1f / 12f)]
    [InlineData(3, 7, 100, 100, 1f)]
    [InlineData(3, 0, 50, 100, 0.5f / 3f)]
    [InlineData(0, 0, 50, 100, 0.5f)]
    [InlineData(3, 3, 50, 0, 0f)]
    public void TheHealthBarShowsTheShareLeftOfEveryEnemyAFighterStandsFor(int lives, int left, double hp, double maxHp, float share)
    {
        using var t = new TestWorld();
        var fighter = new Mergelands.Engine.Core.GameObject(t.World, "Fighter").AddComponent<TestFighter>();
        fighter.lives = lives;
        fighter.livesLeft = left;
        fighter.stats.hp = hp;
        fighter.stats.maxHp = maxHp;
        Assert.Equal(share, fighter.HealthShare, 4);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void TheAreaSpellFellsEveryEnemyAFighterStandsForAsIfTheyStoodApart(int perFighter)
    {
        using var t = new TestWorld();
        var controller = Boot(t, perFighter);
        var board = GameService.BattleSlotScratchVault!;
        board.ClearSlot(0);
        board.AddUnitToSlot(GameService.UnitVault!.GetUnitByMergeLevel(1).id, 0, false);
        t.Step(3);
        var spawner = controller.spawner!;
        // A copy is taken because fallen fighters drop out of the spawner's list, and they are
        // still needed for the checks after the spell.
        var fighters = spawner.SpawnedEnemies.ToArray();
        Assert.NotEmpty(fighters);
        var spell = board.GetUnitsDps() * GameService.GameConfig!.aoeDpsMultiplier * BattleController.AoeDamageBonus();
        foreach (var e in fighters)
        {
            // With half the spell's damage as health, each enemy dies with as much overkill again.
            // Three enemies in one fighter hold 1.5 × spell in health but must pay 3 × spell.
            e.stats.maxHp = e.stats.hp = spell / 2;
        }
        var coins = GameService.Vault!.Value;
        var kills = GameService.BattlesManager!.enemiesKilled;
        controller.DealAoeDamage();
        Assert.All(fighters, e => Assert.False(e.IsAlive));
        // Each enemy pays its hit points and the spell's overkill on it: the whole spell, once per enemy.
        Assert.Equal(fighters.Length * perFighter, GameService.BattlesManager.enemiesKilled - kills);
        Assert.Equal(fighters.Length * perFighter * spell, GameService.Vault.Value - coins, 3);
    }

    [Fact]
    public void TheBossAndAFighterBackFromThePoolStandForOne()
    {
        using var t = new TestWorld();
        var controller = Boot(t, 3);
        t.Step(2);
        var spawner = controller.spawner!;
        var first = spawner.SpawnedEnemies[0];
        var kind = first.enemyUnit!;
        var kills = GameService.BattlesManager!.enemiesKilled;
        // An instant kill takes all the remaining lives at once, so it counts three kills, not
        // one.
        first.KillInstantly();
        Assert.Equal(3, GameService.BattlesManager.enemiesKilled - kills);
        t.StepUntil(() => !first.gameObject.activeSelf, maxFrames: 600, what: "the fallen fighter back in the pool");
        var again = spawner.SpawnEnemyUnit(kind, spawner.groundDestination, "reused")!;
        // Getting the same object back proves it came from the pool, so the single life below was
        // reset on spawning and is not just a new object's default.
        Assert.Same(first, again);
        Assert.Equal(1, again.lives);
        Assert.Equal(1, again.livesLeft);

        spawner.ClearEnemies();
        GameService.BattlesManager.enemiesBeatenCounter = 1000;
        // The config still asks for three enemies per fighter here, yet the boss must get one
        // life.
        controller.StartBossFight();
        Assert.Equal(1, spawner.GetSpawnedBoss()!.lives);
    }
}
