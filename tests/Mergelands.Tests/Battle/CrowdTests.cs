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
        StartupTests.BootToTitle(t);
        StartupTests.PressStart(t);
        t.StepUntil(() => BattleService.BattleController?.IsPlaying == true, what: "battle");
        var controller = BattleService.BattleController!;
        var spawner = controller.spawner!;
        // No waves: the army has nobody to fight and takes its places.
        spawner.enemySpawnPoints.Clear();
        spawner.ClearEnemies();
        const int army = 10;
        for (var slot = 0; slot < army; slot++)
        {
            spawner.DespawnUnitWithSlotId(slot);
            spawner.SpawnPlayerUnit(GameService.UnitVault!.units[2], controller.DefaultPlayerPosition, slot);
        }
        t.Step(600);
        // Each fighter's nearest neighbour, on average: a blob has them on top of each other.
        var fighters = spawner.SpawnedUnits;
        Assert.True(fighters.Count >= army);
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
        var mean = nearestSum / fighters.Count;
        Assert.True(mean >= 0.9f, "fighters stand " + mean + " from their nearest neighbour on average");
        Assert.True(right - left >= 3f, "the army is only " + (right - left) + " wide");
    }
}
