using System;
using System.Numerics;

using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Tests.Core;
using Xunit;

namespace Mergelands.Tests.Battle;

/// <summary>Real fighters in the tutorial land: a crowd keeps its members apart and spreads out.</summary>
public class CrowdTests
{
    [Fact]
    public void AnArmyPlacedOnOneSpotSpreadsIntoAFormationWithRoomBetweenFighters()
    {
        using var t = new TestWorld();
        // No waves: the army has nobody to fight and takes its places.
        var spawner = ArmyOnOneSpot(t, unitLevel: 2);
        t.Step(600);
        var fighters = spawner.SpawnedUnits;
        Assert.True(fighters.Count >= ARMY);
        var (mean, width) = Spread(fighters);
        Assert.True(mean >= 0.9f, "fighters stand " + mean + " from their nearest neighbour on average");
        Assert.True(width >= 3f, "the army is only " + width + " wide");
    }

    [Fact]
    public void FightersStoppedAroundOneFoeKeepRoomBetweenThem()
    {
        using var t = new TestWorld();
        var spawner = ArmyOnOneSpot(t, unitLevel: 0);
        // One foe that outlasts the test: every melee fighter ends up standing at it, attacking.
        var boss = spawner.SpawnBoss()!;
        boss.stats!.hp = boss.stats.maxHp = 1e12;
        t.Step(900);
        var (mean, _) = Spread(spawner.SpawnedUnits);
        // Standing still to attack must not switch off keeping apart: the ring round the foe keeps the room of
        // two avoidance circles, or it collapses into one heap.
        var room = 2f * spawner.SpawnedUnits[0].ai!.radius;
        Assert.True(mean >= 0.9f * room, "fighters in the melee stand " + mean + " from their nearest neighbour on average, room is " + room);
    }

    [Fact]
    public void NoFighterStandsCutOffAtTheFieldsSides()
    {
        using var t = new TestWorld();
        var spawner = ArmyOnOneSpot(t, unitLevel: 2);
        var controller = BattleService.BattleController!;
        // Cards dropped at the very edges, and the crowd's shoving: every fighter's feet stay a half body in.
        var half = controller.unitsTargetArea!.size.X / 2f;
        spawner.DespawnUnitWithSlotId(0);
        spawner.DespawnUnitWithSlotId(1);
        controller.SpawnPlayerUnit(GameService.UnitVault!.units[2].id, new Vector3(half - 0.05f, -2f, 0f), 0);
        controller.SpawnPlayerUnit(GameService.UnitVault!.units[2].id, new Vector3(-half + 0.05f, -2f, 0f), 1);
        var limit = half - BattleController.SIDE_MARGIN + 0.01f;
        for (var frame = 0; frame < 600; frame += 30)
        {
            foreach (var f in spawner.SpawnedUnits)
            {
                Assert.InRange(f.transform.position.X, -limit, limit);
            }
            t.Step(30);
        }
    }

    private const int ARMY = 10;

    /// <summary>The tutorial battle with no waves and ten fighters of one level spawned on the default spot.</summary>
    private static BattleUnitSpawner ArmyOnOneSpot(TestWorld t, int unitLevel)
    {
        StartupTests.BootToTitle(t);
        StartupTests.PressStart(t);
        t.StepUntil(() => BattleService.BattleController?.IsPlaying == true, what: "battle");
        var controller = BattleService.BattleController!;
        var spawner = controller.spawner!;
        spawner.enemySpawnPoints.Clear();
        spawner.ClearEnemies();
        for (var slot = 0; slot < ARMY; slot++)
        {
            spawner.DespawnUnitWithSlotId(slot);
            spawner.SpawnPlayerUnit(GameService.UnitVault!.units[unitLevel], controller.DefaultPlayerPosition, slot);
        }
        return spawner;
    }

    /// <summary>Each fighter's distance to its nearest neighbour on average (a blob has them on top of each other), and the crowd's width.</summary>
    private static (float Mean, float Width) Spread(System.Collections.Generic.List<UnitAI> fighters)
    {
        var nearestSum = 0f;
        float left = float.MaxValue, right = float.MinValue;
        for (var a = 0; a < fighters.Count; a++)
        {
            var p = fighters[a].transform.position;
            left = MathF.Min(left, p.X);
            right = MathF.Max(right, p.X);
            var nearest = float.MaxValue;
            for (var b = 0; b < fighters.Count; b++)
            {
                if (b != a)
                {
                    nearest = MathF.Min(nearest, Vector3.Distance(p, fighters[b].transform.position));
                }
            }
            nearestSum += nearest;
        }
        return (nearestSum / fighters.Count, right - left);
    }
}
