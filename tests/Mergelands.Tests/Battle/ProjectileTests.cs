/*
 * Checks how arrows, missiles, a bomb and a spell deal their damage, cope with a target that is
 * lost on the way, and go back to the object pool. A test sets up a FighterField, describes the
 * projectile in a Template with a little JSON, spawns it from the world's pool and hands it target
 * and damage through Init. It then runs simulated time and compares the target's health and the
 * pool's state. Distances and speeds are chosen so that the flight is still under way when a test
 * interferes.
 */
using System.Numerics;
using System.Text.Json;

using Mergelands.Engine.Animation;
using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Game.Battle;

using Xunit;

namespace Mergelands.Tests.Battle;

public class ProjectileTests
{
    /// <summary>
    /// What becomes of the target between launch and arrival. A target that dies goes through the
    /// normal kill, while a removed one has its object destroyed in the world.
    /// </summary>
    public enum TargetFate
    {
        StaysAlive,
        DiesMidFlight,
        RemovedMidFlight,
    }

    /// <summary>
    /// The type parameter gives both the class name stored in the template and the component that
    /// is built, so the two cannot differ.
    /// </summary>
    internal static Template ProjectileTemplate<T>(string name, string json = "{ \"speed\": 10 }") where T : Projectile, new()
    {
        using var doc = JsonDocument.Parse(json);
        // Clone is needed because the document is disposed on return, after which its own
        // RootElement could no longer be read.
        return new Template(name, typeof(T).Name, "battle", doc.RootElement.Clone(), "", FighterTemplates.BuildProjectile<T>);
    }

    /// <summary>
    /// Launches from the origin with a damage of 10. The target may be null, which is a case of its
    /// own below.
    /// </summary>
    private static (GameObject go, T projectile) Fire<T>(FighterField f, Template template, BattleTarget? target) where T : Projectile
    {
        var go = f.World.Pool.Spawn(template, Vector3.Zero);
        var p = go.GetComponent<T>()!;
        p.Init(target, 10);
        return (go, p);
    }

    [Theory]
    [InlineData(TargetFate.StaysAlive, true)]
    [InlineData(TargetFate.DiesMidFlight, false)]
    [InlineData(TargetFate.RemovedMidFlight, false)]
    public void AnArrowHurtsOnlyATargetStillThereAndAlwaysGoesBackToThePool(TargetFate fate, bool hurts)
    {
        using var f = new FighterField();
        var target = f.Spawn<MeleeAI>(0f, 5f, player: false, hp: 100, attackRange: 0f);
        f.t.Step();
        var (go, arrow) = Fire<ArrowProjectile>(f, ProjectileTemplate<ArrowProjectile>("arrow"), target);
        // At speed 10 the 5 units take about half a second, so after 0.2 seconds the arrow is
        // still in the air.
        f.Seconds(0.2f);
        var hpBefore = target.stats.hp;
        // Taken before the target is lost, because this is the place where the arrow has to end
        // its flight.
        var lastSeen = target.transform.position;
        if (fate == TargetFate.DiesMidFlight)
        {
            target.stats.hp = 1;
            target.KillInstantly();
            // Read again after the kill, so that the health lost by dying is not mistaken for a
            // hit by the arrow.
            hpBefore = target.stats.hp;
        }
        else if (fate == TargetFate.RemovedMidFlight)
        {
            f.World.Destroy(target.gameObject);
        }
        f.Seconds(1f);
        Assert.True(arrow.isHit);
        if (fate == TargetFate.RemovedMidFlight)
        {
            // The small extra allows for rounding in the float positions.
            Assert.True(Vector3.Distance(lastSeen, go.transform.position) <= Projectile.HIT_DISTANCE + 1e-4f);
        }
        Assert.False(f.World.Pool.IsSpawned(go));
        Assert.Equal(hurts, target.stats.hp < hpBefore);
    }

    [Theory]
    [InlineData(TargetFate.StaysAlive, true)]
    [InlineData(TargetFate.DiesMidFlight, false)]
    public void AMissileExplodesOnArrivalAndHurtsOnlyALivingTarget(TargetFate fate, bool hurts)
    {
        using var f = new FighterField();
        var target = f.Spawn<MeleeAI>(0f, 4f, player: false, hp: 100, attackRange: 0f);
        f.t.Step();
        var (go, missile) = Fire<ColoredMissileProjectile>(f, ProjectileTemplate<ColoredMissileProjectile>("orb"), target);
        // No frame has run since the launch, so here the target is dead for the whole flight.
        if (fate == TargetFate.DiesMidFlight)
        {
            target.stats.hp = 1;
            target.KillInstantly();
        }
        var hpBefore = target.stats.hp;
        f.Seconds(1f);
        Assert.True(missile.destroyed);
        Assert.False(f.World.Pool.IsSpawned(go));
        Assert.Equal(hurts, target.stats.hp < hpBefore);
    }

    [Theory]
    [InlineData("arrow")]
    [InlineData("missile")]
    [InlineData("slowdown")]
    public void AProjectileDoesNotFollowAPooledTargetIntoItsNextLife(string kind)
    {
        using var f = new FighterField();
        var target = f.SpawnPooled<MeleeAI>(0f, 5f, player: false, hp: 100);
        f.t.Step();
        var (go, projectile) = kind switch
        {
            "arrow" => Launch<ArrowProjectile>(f, target),
            "missile" => Launch<ColoredMissileProjectile>(f, target),
            _ => Launch<SlowdownProjectile>(f, target),
        };
        // At speed 5 the flight takes about a second, so the target is lost early on the way. The
        // 1.5 seconds run later are enough to finish it.
        f.Seconds(0.2f);
        var lastSeen = target.transform.position;
        // Killed and back in the pool mid-flight, then handed out again elsewhere as a fresh enemy.
        f.World.Pool.Despawn(target.gameObject);
        var next = f.SpawnPooled<MeleeAI>(6f, -4f, player: false, hp: 100);
        // The pool hands out the same object again. A plain reference or null check could
        // therefore not tell the new enemy from the old target, and the projectile has to notice
        // the change of life.
        Assert.Same(target, next);
        f.Seconds(1.5f);

        Assert.Null(projectile.Target);
        Assert.True(Vector3.Distance(lastSeen, go.transform.position) <= Projectile.HIT_DISTANCE + 1e-4f);
        Assert.Equal(100, next.stats.hp);
        Assert.False(f.World.Pool.IsSpawned(go));
    }

    /// <summary>
    /// Returns the base type, so that the three kinds of projectile fit one switch expression.
    /// </summary>
    private static (GameObject go, Projectile projectile) Launch<T>(FighterField f, BattleTarget target) where T : Projectile, new()
    {
        var (go, p) = Fire<T>(f, ProjectileTemplate<T>(typeof(T).Name, "{ \"speed\": 5 }"), target);
        return (go, p);
    }

    [Fact]
    public void AProjectileStartedWithoutATargetGoesStraightBackToThePool()
    {
        using var f = new FighterField();
        var (go, arrow) = Fire<ArrowProjectile>(f, ProjectileTemplate<ArrowProjectile>("arrow"), null);
        // No time has been run, so Init itself must have ended the projectile and released it.
        Assert.True(arrow.destroyed);
        Assert.False(f.World.Pool.IsSpawned(go));
    }

    [Fact]
    public void AnArrowShowsOnlyAfterItsDelay()
    {
        using var f = new FighterField();
        // At 50 units and speed 1 the arrow cannot arrive during the test. The two checks, at 0.2
        // and 0.4 seconds, lie on either side of the 0.3 second delay.
        var target = f.Spawn<MeleeAI>(0f, 50f, player: false);
        var (_, arrow) = Fire<ArrowProjectile>(f, ProjectileTemplate<ArrowProjectile>("arrow", "{ \"speed\": 1, \"showDelay\": 0.3 }"), target);
        f.Seconds(0.2f);
        Assert.False(arrow.IsShown);
        f.Seconds(0.2f);
        Assert.True(arrow.IsShown);
    }

    [Fact]
    public void ARangedFighterLaunchesAPooledProjectileThatDealsItsDamage()
    {
        using var f = new FighterField();
        var archer = f.Spawn<RangedAI>(0f, 0f, player: true, attackRange: 6f, damage: 12);
        archer.projectile = ProjectileTemplate<ArrowProjectile>("arrow", "{ \"speed\": 20 }");
        var target = f.Spawn<MeleeAI>(0f, 5f, player: false, hp: 100, attackRange: 0f, damage: 0);
        f.t.StepUntil(() => target.stats.hp < 100, 300, "arrow arrives");
        // One arrow of 12 damage leaves 88 of 100. The wait ends in the first frame with less
        // health, before a second arrow can land.
        Assert.Equal(88, target.stats.hp);
        // The arrow must be back in the pool by the frame in which it hits.
        Assert.Equal(0, f.World.Pool.LiveCount);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ABombBlowsUpAfterItsFuseAndSparesATargetThatDiedMeanwhile(bool targetDies, bool hurts)
    {
        using var f = new FighterField();
        var target = f.Spawn<MeleeAI>(3f, 3f, player: false, hp: 100, attackRange: 0f);
        f.t.Step();
        var go = f.World.Pool.Spawn(ProjectileTemplate<StationaryBomb>("bomb", "{}"), Vector3.Zero);
        var bomb = go.GetComponent<StationaryBomb>()!;
        bomb.animation = go.AddComponent<SkeletonAnimation>();
        bomb.animation.Initialize(f.rig);
        bomb.Init(target, 25);
        // The bomb was spawned at the origin, so Init has to put it on the target. It does not fly
        // there.
        Assert.Equal(target.transform.position, go.transform.position);
        f.Seconds(0.5f);
        if (targetDies)
        {
            target.stats.hp = 1;
            target.KillInstantly();
        }
        var hpBefore = target.stats.hp;
        // The two checks bracket the fuse: not yet gone off after 0.5 seconds, gone off by 1.7.
        Assert.False(bomb.isHit);
        f.Seconds(1.2f);
        Assert.True(bomb.isHit);
        Assert.False(f.World.Pool.IsSpawned(go));
        Assert.Equal(hurts, target.stats.hp < hpBefore);
    }

    [Fact]
    public void ASpellHitsEveryEnemyOnceItsProjectileArrives()
    {
        using var f = new FighterField();
        var a = f.Spawn<MeleeAI>(-2f, 2f, player: false, hp: 100, attackRange: 0f);
        var b = f.Spawn<MeleeAI>(2f, 3f, player: false, hp: 100, attackRange: 0f);
        f.t.Step();
        var spellObject = FighterTemplates.BuildFighter(f.World, "Spell", new FighterData { fighterClass = nameof(BattleSpell) }, null);
        // The side is set before Init so that the spell starts out on the player's team, with the
        // two fighters as its enemies.
        spellObject.tag = BattleAI.TAG_PLAYER_TEAM;
        spellObject.transform.position = new Vector3(0f, 2f, 0f);
        var spell = spellObject.GetComponent<BattleSpell>()!;
        spell.stats.damage = 30;
        spell.projectile = ProjectileTemplate<SpellProjectile>("spell", "{ \"speed\": 50 }");
        spell.Init();
        f.Seconds(0.5f);
        Assert.True(spellObject.IsDestroyed);
        Assert.Equal(70, a.stats.hp);
        // Both enemies drop from 100 to 70 although they stand apart, so the full damage reaches
        // each of them and is not shared out.
        Assert.Equal(70, b.stats.hp);
    }
}
