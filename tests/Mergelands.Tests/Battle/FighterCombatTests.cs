/*
 * Checks the rules of fighting one at a time: attack timing, reach, choice of target, damage,
 * death, revival and effects. Each test builds its own FighterField, spawns fighters with chosen
 * stats, steps the world until a state is reached, and then compares stats, targets or the field's
 * kill records. Fighters have to finish summoning before they act, so many tests first wait for
 * isAIActive. Expected times are built from the field's clip lengths and config delays, with a few
 * frames of slack because states change only on frames.
 */
using System.Collections.Generic;

using Mergelands.Game.Battle;

using Xunit;

namespace Mergelands.Tests.Battle;

public class FighterCombatTests
{
    /// <summary>Times (seconds since the attacker became active) at which its attacks started.</summary>
    private static List<float> AttackStarts(FighterField f, MeleeAI attacker, float seconds)
    {
        // Time zero is the first moment the attacker may act, which keeps the summon out of the
        // measured times.
        f.t.StepUntil(() => attacker.isAIActive, 200, "summon done");
        var starts = new List<float>();
        var was = false;
        var frames = (int)(seconds / TestWorld.DT);
        for (var i = 0; i <= frames; i++)
        {
            // Only the change from false to true counts as a start. The state drops soon after the
            // hit event, so even attacks 0.5 s apart show a gap between them.
            if (attacker.isInAttackAnimationState && !was)
            {
                starts.Add(i * TestWorld.DT);
            }
            was = attacker.isInAttackAnimationState;
            f.t.Step();
        }
        return starts;
    }

    /// <summary>
    /// Over 3.05 s the starts fall near 0, 1, 2 and 3 s for a speed of 1 (four), every half second
    /// from 0 to 3 for 0.5 (seven), and at 0 and 2 for 2 (two). The extra 0.05 s lets the start at
    /// 3 s be seen despite frame rounding.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 4)]
    [InlineData(0.5f, 7)]
    [InlineData(2.0f, 2)]
    public void AttacksStartAtMostOncePerAttackSpeedAndTheFirstAtOnce(float attackSpeed, int expectedStarts)
    {
        using var f = new FighterField();
        var attacker = f.Spawn<MeleeAI>(0f, 0f, player: true, attackSpeed: attackSpeed);
        f.Spawn<MeleeAI>(0f, 1f, player: false, hp: 1e9, damage: 0);
        var starts = AttackStarts(f, attacker, 3.05f);
        Assert.Equal(expectedStarts, starts.Count);
        // One and a half frames admits a start at sample 0 or 1, no later.
        Assert.True(starts[0] <= TestWorld.DT * 1.5f, "first attack waited " + starts[0]);
        for (var i = 1; i < starts.Count; i++)
        {
            Assert.True(starts[i] - starts[i - 1] >= attackSpeed - 0.001f, "attacks " + (starts[i] - starts[i - 1]) + " s apart");
        }
    }

    [Fact]
    public void TheBlowLandsOnTheHitEventNotWhenTheAttackStarts()
    {
        using var f = new FighterField();
        var attacker = f.Spawn<MeleeAI>(0f, 0f, player: true, damage: 7);
        var target = f.Spawn<MeleeAI>(0f, 1f, player: false, hp: 1000, damage: 0);
        // Stops on the frame in which the attack state appears, before the hit event at 0.25 s.
        // The 0.3 s that follow hold one blow only, as the next attack is a full second away: 1000
        // - 7 = 993.
        f.t.StepUntil(() => attacker.isInAttackAnimationState, 200, "attack");
        Assert.Equal(1000, target.stats.hp);
        f.Seconds(FighterField.HIT_TIME + 0.05f);
        Assert.Equal(993, target.stats.hp);
        Assert.False(attacker.isInAttackAnimationState);
    }

    [Theory]
    [InlineData(1.0f, true)]
    [InlineData(0.999f, true)]
    [InlineData(1.01f, false)]
    public void ATargetExactlyAtAttackRangeIsInRange(float centreDistance, bool inRange)
    {
        using var f = new FighterField();
        // Bodies of radius 0.25 with centres 1 apart are exactly 0.5 apart: the attack range.
        var a = f.Spawn<MeleeAI>(0f, 0f, player: true, attackRange: 0.5f, unitSize: 0.25f);
        var b = f.Spawn<MeleeAI>(0f, centreDistance, player: false, unitSize: 0.25f);
        // The target is set by hand and no frame runs, so only the distance check is tested, on
        // unmoved bodies. Centres 1.01 apart leave a gap of 1.01 - 2 * 0.25 = 0.51, just too far.
        a.target = b;
        Assert.Equal(inRange, a.TargetIsInAttackRange());
    }

    [Fact]
    public void ALoopRequestedAgainKeepsPlayingButAOneShotRestarts()
    {
        using var f = new FighterField();
        var a = f.Spawn<MeleeAI>(0f, 0f, player: true);
        // Summoning still finishes with the battle stopped, and with no enemy about, the clips
        // asked for below are the ones that play.
        f.IsBattlePlaying = false;
        f.t.StepUntil(() => a.isAIActive, 200, "active");
        a.SetAnimation("walk", true);
        f.Seconds(0.2f);
        a.SetAnimation("walk", true);
        f.t.Step();
        // A loop that kept playing stands near 0.2 s plus one frame; a restarted one would be at
        // about one frame, far below 0.15.
        Assert.True(a.animation!.GetCurrent(BattleAI.ANIM_TRACK)!.trackTime > 0.15f);
        a.SetAnimation("attack", false);
        f.Seconds(0.2f);
        a.SetAnimation("attack", false);
        f.t.Step();
        Assert.True(a.animation.GetCurrent(BattleAI.ANIM_TRACK)!.trackTime < 0.05f);
        // Callers give the bare clip name; the side the fighter faces adds the suffix, here
        // "_back".
        Assert.Equal("attack_back", a.currentAnimation);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DamageWhileTheBattleIsNotPlayingOrToTheDeadIsIgnored(bool battlePlaying)
    {
        using var f = new FighterField();
        var a = f.Spawn<MeleeAI>(0f, 0f, player: false, hp: 50);
        f.IsBattlePlaying = battlePlaying;
        // Each row meets one guard alone: a living fighter in a stopped battle, or a dead one in a
        // running battle.
        if (battlePlaying)
        {
            a.KillInstantly();
        }
        // Read after the kill, so the check holds whatever hp the death leaves behind.
        var before = a.stats.hp;
        a.TakeDamage(10);
        Assert.Equal(before, a.stats.hp);
    }

    [Fact]
    public void AHitTintsTheFighterForTheDamageTime()
    {
        using var f = new FighterField();
        var a = f.Spawn<MeleeAI>(0f, 0f, player: false, hp: 50);
        a.TakeDamage(1);
        f.t.Step();
        Assert.Equal(f.config.BattleDamageColour, a.animation!.tint);
        // Longer than the field's battleDamageTime of 0.15 s, so the tint has run out.
        f.Seconds(0.2f);
        Assert.Equal(Mergelands.Engine.Rendering.Color.White, a.animation.tint);
    }

    [Fact]
    public void APlayerUnitComesBackAtFullHealthWhereItFellAfterTheDelays()
    {
        using var f = new FighterField();
        var u = f.Spawn<MeleeAI>(2f, 0f, player: true, hp: 80);
        f.t.StepUntil(() => u.isAIActive, 200, "active");
        u.transform.position = new System.Numerics.Vector3(2f, 1f, 0f);
        var fell = u.transform.position;
        // Wounded below its 80 hp first, so that coming back at 80 proves a refill and not merely
        // unchanged hp.
        u.stats.hp = 30;
        var t0 = f.t.World.Time.time;
        u.KillInstantly();
        Assert.False(u.IsAlive);
        f.t.StepUntil(() => u.IsAlive, 600, "revived");
        var took = f.t.World.Time.time - t0;
        // The stages follow one another: the delay before the death clip, the clip itself, the
        // respawn wait of 3 s from the field's config, and the rise. The upper bound adds three
        // frames because waits end on frames.
        var expected = BattleAI.DEATH_ANIMATION_DELAY + FighterField.DEATH_LENGTH + f.config.battleUnitRespawnDelaySeconds + UnitAI.DEATH_ANIM_TIME;
        Assert.InRange(took, expected - 0.001f, expected + 3 * TestWorld.DT);
        Assert.Equal(80, u.stats.hp);
        Assert.True(u.isAIActive);
        Assert.Equal(1f, u.buffContainer!.localScale.X);
        // A fall that ends in a revival is not reported to the arena through OnUnitDie.
        Assert.Empty(f.killed);
        Assert.Equal(fell.X, u.transform.position.X, 3);
    }

    [Fact]
    public void AKilledEnemyCountsPaysOnceAndIsRemoved()
    {
        using var f = new FighterField();
        var e = f.Spawn<MeleeAI>(0f, 0f, player: false);
        f.t.Step();
        e.KillInstantly();
        // The second kill hits a fighter already dead and must change nothing. The field's
        // OnUnitDie leaves enemiesBeatenCounter alone, so the count of one comes from the
        // fighter's side.
        e.KillInstantly();
        Assert.Equal(1, f.enemiesBeatenCounter);
        Assert.Single(f.killed);
        f.Seconds(BattleAI.DEATH_ANIMATION_DELAY + FighterField.DEATH_LENGTH + 0.1f);
        // Spawn builds this fighter outside the pool, so it ends destroyed; a pooled one is
        // switched off and kept for reuse.
        Assert.True(e.gameObject.IsDestroyed);
    }

    [Fact]
    public void ARisingEnemyIsUntouchableWhileDownPaysNothingForItsFirstFallAndDiesForGoodTheSecondTime()
    {
        using var f = new FighterField();
        var e = f.Spawn<ReincarnatingMeleeAI>(0f, 0f, player: false, hp: 40);
        var hunter = f.Spawn<MeleeAI>(0f, 3f, player: true);
        f.t.StepUntil(() => e.isAIActive && hunter.isAIActive, 200, "active");
        var t0 = f.t.World.Time.time;
        e.KillInstantly();
        Assert.False(e.IsAlive);
        Assert.True(e.reincarnated);
        // One second is well inside the shortest time down, 0.1 + 2 + 0.5 = 2.6 s, so the checks
        // below meet the enemy while it lies there.
        f.Seconds(1f);
        var hpDown = e.stats.hp;
        e.TakeDamage(5);
        Assert.Equal(hpDown, e.stats.hp);
        // It is the only enemy on the field, so null means that a fallen one is left out of the
        // search.
        Assert.Null(hunter.GetClosestTarget(10f));
        f.t.StepUntil(() => e.IsAlive, 600, "risen");
        var down = f.t.World.Time.time - t0;
        // The time down may vary by two seconds, between 2.6 and 4.6 s, plus three frames of
        // slack.
        Assert.InRange(down, 0.1f + 2f + 0.5f - 0.001f, 0.1f + 4f + 0.5f + 3 * TestWorld.DT);
        Assert.Equal(40, e.stats.hp);
        Assert.Equal(0, f.enemiesBeatenCounter);
        Assert.Empty(f.killed);
        // The first fall used up its return, so this death is counted and reported like that of
        // any other enemy.
        e.KillInstantly();
        Assert.Equal(1, f.enemiesBeatenCounter);
        Assert.Single(f.killed);
    }

    [Fact]
    public void AFighterLetsGoOfATargetThatWentBackToThePoolAndCameOutAgain()
    {
        using var f = new FighterField();
        var hunter = f.Spawn<MeleeAI>(0f, 0f, player: true, attackRange: 0.5f, damage: 0);
        var prey = f.SpawnPooled<MeleeAI>(0f, 2f, player: false, hp: 100);
        f.t.StepUntil(() => hunter.target == prey, 300, "the hunter picks its prey");
        // The pool hands the same object out again, so comparing references cannot tell the old
        // life from the new one. No frame runs in between: the hunter's target must read null at
        // once, without waiting for an update.
        f.World.Pool.Despawn(prey.gameObject);
        var next = f.SpawnPooled<MeleeAI>(0f, 2f, player: false, hp: 100);
        Assert.Same(prey, next);

        Assert.Null(hunter.target);
    }

    [Theory]
    [InlineData(8f, 4.5f, false)]
    [InlineData(4.5f, 8f, false)]
    [InlineData(4.5f, 4.0f, true)]
    public void OnlyFightersInsideTheFieldAttackOrAreAttacked(float hunterX, float preyX, bool seesIt)
    {
        // With a half width of 5, x = 8 lies outside and 4.5 inside. The first row puts the hunter
        // outside, the second the prey, and the third has both inside.
        using var f = new FighterField { fieldHalfWidth = 5f };
        var hunter = f.Spawn<MeleeAI>(hunterX, 0f, player: true, attackRange: 0.1f);
        f.Spawn<MeleeAI>(preyX, 0.5f, player: false, attackRange: 0f, damage: 0);
        f.t.StepUntil(() => hunter.isAIActive, 200, "active");
        f.t.Step(2);
        Assert.Equal(seesIt, hunter.target != null);
        if (!seesIt)
        {
            // Without a target, the walker keeps heading for the fighter's own destination, y = 10
            // for a player.
            Assert.Equal(hunter.destination.Y, hunter.ai!.destination.Y);
        }
    }

    [Fact]
    public void TheClosestTargetIsChosenAndEqualDistancesKeepTheQueryOrder()
    {
        using var f = new FighterField();
        var hunter = f.Spawn<MeleeAI>(0f, 0f, player: true);
        var far = f.Spawn<MeleeAI>(0f, 4f, player: false);
        // This one and the next are both 2 away, nearer than the one at 4. The one spawned first
        // must win the tie, so a later body at an equal distance must not replace it.
        var left = f.Spawn<MeleeAI>(-2f, 0f, player: false);
        f.Spawn<MeleeAI>(2f, 0f, player: false);
        f.t.Step();
        Assert.Same(left, hunter.GetClosestTarget(10f));
        Assert.NotSame(far, hunter.GetClosestTarget(10f));
    }

    [Fact]
    public void AFighterWithTwoBodiesInRangeIsTakenOnceAndABodyWithoutAFighterIsPassedOver()
    {
        using var f = new FighterField();
        var hunter = f.Spawn<MeleeAI>(0f, 0f, player: true);
        var big = f.Spawn<MeleeAI>(1f, 0f, player: false);
        var second = big.gameObject.AddComponent<Mergelands.Engine.Physics.CircleCollider2D>();
        second.radius = 0.5f;
        var small = f.Spawn<MeleeAI>(-3f, 0f, player: false);
        // A body of the other side on the layer that stands for no fighter: a rock, a banner.
        var rock = new Mergelands.Engine.Core.GameObject(f.World, "Rock") { tag = BattleAI.TAG_ENEMY_TEAM };
        rock.AddComponent<Mergelands.Engine.Physics.CircleCollider2D>().radius = 1f;
        f.t.Step();

        var found = new System.Collections.Generic.List<BattleAI>();
        hunter.GetTargetsInRange(10f, found);
        // The order is compared too, and big appears once in spite of its two colliders.
        Assert.Equal(new BattleAI[] { big, small }, found);
        Assert.Same(big, hunter.GetClosestTarget(10f));

        // Its fighter taken off the object, a body names nobody.
        f.World.Destroy(big);
        // The list still holds two fighters from the first call, so this passes only if
        // GetTargetsInRange empties it before filling it.
        hunter.GetTargetsInRange(10f, found);
        Assert.Equal(new BattleAI[] { small }, found);
        Assert.Same(small, hunter.GetClosestTarget(10f));
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.35f + 0.35f)]
    public void AHitEffectShowsOnTheFighterRaisedForFlyersAndGoesAfterItsTime(bool flying, float raised)
    {
        using var f = new FighterField();
        // The air layer has to be named in this world before a fighter can count as flying by its
        // layer number.
        f.World.Physics.SetLayerName(5, BattleAI.AIR_LAYER);
        var e = f.Spawn<MeleeAI>(0f, 0f, player: false, hp: 100);
        if (flying)
        {
            e.gameObject.layer = 5;
        }
        e.TakeDamage(10, "SwordHitRed", false);
        // The field's CreateEffect names the object after the particle and hangs it under the
        // fighter, which is why it can be found here by that name.
        var effect = e.transform.Find("SwordHitRed")!;
        Assert.Equal(90, e.stats.hp);
        Assert.True(effect.gameObject.GetComponent<HitEffect>()!.IsPlaying);
        Assert.Equal(raised, effect.localPosition.Z, 3);
        f.Seconds(BattleAI.HIT_EFFECT_LIFETIME + 0.1f);
        Assert.True(effect.gameObject.IsDestroyed);
    }

    [Fact]
    public void ABallistaTurnsToItsTargetAndNeverFlipsItsFace()
    {
        using var f = new FighterField();
        var ballista = f.Spawn<BallistaAI>(0f, 0f, player: true, attackRange: 6f);
        ballista.projectile = ProjectileTests.ProjectileTemplate<ArrowProjectile>("bolt");
        f.Spawn<MeleeAI>(3f, -0.0f, player: false, attackRange: 0f, damage: 0);
        f.t.StepUntil(() => ballista.isAttacking, 200, "aiming");
        // The target lies straight along +X and the holder's zero angle points up the field, so
        // aiming there is a quarter turn clockwise, -90. An ordinary fighter would change its face
        // instead.
        Assert.Equal(-90f, ballista.skeletonHolder!.localRotation, 1);
        Assert.Equal(BattleAI.Face.Back, ballista.face);
    }

    [Fact]
    public void AFighterWalksToItsTargetStopsInReachAndStartsHitting()
    {
        using var f = new FighterField();
        var walker = f.Spawn<MeleeAI>(0f, -4f, player: true, attackRange: 0.5f);
        var target = f.Spawn<MeleeAI>(0f, 4f, player: false, hp: 1e6, attackRange: 0.5f, damage: 0);
        f.t.StepUntil(() => walker.isAIActive, 200, "active");
        f.Seconds(0.5f);
        Assert.Equal("walk_back", walker.currentAnimation);
        // They start 8 apart, so the wait allows 900 frames, 15 s, for walking and the first hit
        // event.
        f.t.StepUntil(() => target.stats.hp < 1e6, 900, "first blow");
        Assert.True(walker.isAttacking);
        // Reach is measured between the edges of the bodies, not their centres.
        Assert.True(f.World.Physics.Distance(walker.collider!, target.collider!).distance <= 0.5f);
    }
}
