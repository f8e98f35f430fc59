/*
 * Measures that a running battle puts no bytes on the managed heap. Both tests fill a FighterField
 * with fighters, let it run until lists, pools and caches have grown, and only then read the
 * thread's allocation counter around the measured stretch. Assertions and message strings stay
 * outside that stretch, because they allocate themselves.
 */
using System;

using Mergelands.Game.Battle;

using Xunit;

namespace Mergelands.Tests.Battle;

[Collection(ProcessAlone.NAME)]
public class FighterAllocationTests
{
    [Fact]
    public void ABattleOfTwelveAgainstTwentySevenWithProjectilesAllocatesNothingPerFrame()
    {
        using var f = new FighterField();
        var arrow = ProjectileTests.ProjectileTemplate<ArrowProjectile>("arrow", "{ \"speed\": 12 }");
        var orb = ProjectileTests.ProjectileTemplate<ColoredMissileProjectile>("orb", "{ \"speed\": 9 }");
        // Every third player is melee, so 4 melee and 8 ranged stand at x -5.5 to 5.5. With hp at
        // 1e12 nobody dies, and the crowd stays the same size while it is measured.
        for (var i = 0; i < 12; i++)
        {
            var x = -5.5f + i;
            if (i % 3 == 0)
            {
                f.Spawn<MeleeAI>(x, -2f, player: true, hp: 1e12, damage: 1);
            }
            else
            {
                var r = f.Spawn<RangedAI>(x, -3f, player: true, attackRange: 5f, hp: 1e12, damage: 1);
                r.projectile = i % 2 == 0 ? arrow : orb;
            }
        }
        for (var i = 0; i < 27; i++)
        {
            var x = -6.5f + (i % 9) * 1.6f;
            var y = 2f + (i / 9) * 1.2f;
            if (i % 4 == 0)
            {
                var r = f.Spawn<RangedAI>(x, y, player: false, attackRange: 5f, hp: 1e12, damage: 1);
                r.projectile = arrow;
            }
            else
            {
                f.Spawn<MeleeAI>(x, y, player: false, hp: 1e12, damage: 1);
            }
        }
        // Ten seconds of warm-up come before the first reading, so growth on first use is not
        // counted.
        f.Seconds(10f);
        Assert.True(f.World.Pool.LiveCount > 0, "no projectiles in flight");
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Seconds(5f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, allocated + " bytes allocated in 300 frames");
    }

    [Fact]
    public void AFighterNewToACrowdFindsItsClosestTargetWithoutAllocating()
    {
        using var f = new FighterField();
        for (var i = 0; i < 60; i++)
        {
            f.Spawn<MeleeAI>(-3f + (i % 10) * 0.6f, 2f + (i / 10) * 0.6f, player: false, hp: 1e12, damage: 1);
        }
        var veteran = f.Spawn<MeleeAI>(0f, -1f, player: true, hp: 1e12, damage: 1);
        f.Seconds(0.5f);
        Assert.NotNull(veteran.GetClosestTarget(20f));
        // The newcomer is spawned after the warm-up and never stepped, so the reading covers its
        // very first search, while the veteran has already paid for whatever fighters share.
        var newcomer = f.Spawn<MeleeAI>(0.5f, -1f, player: true, hp: 1e12, damage: 1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var target = newcomer.GetClosestTarget(20f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.NotNull(target);
        Assert.True(allocated == 0, allocated + " bytes allocated by the first search of a fighter among 60");
    }
}
