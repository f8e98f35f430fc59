using System;

using Mergelands.Engine.Core;
using Mergelands.Game.Core;

namespace Mergelands.Game.Battle;

// The enemy waves: their spawn points and how many of each wave still stand.
public sealed partial class BattleUnitSpawner
{
    public void GenerateNewSpawnPointIndexes()
    {
        currentWaveIds.Clear();
        FillCurrentSpawnPoints();
    }

    public void FillCurrentSpawnPoints()
    {
        while (currentWaveIds.Count < numberOfConcurrentWaves)
        {
            currentWaveIds.Add(World.Random.NewGuidText());
        }
    }

    /// <summary>Tops every wave up to its size, sometimes one more.</summary>
    public void UpdateSpawnPoints()
    {
        var cap = WaveSize();
        var chance = GameService.GameConfig?.chanceToDoubleWave ?? 0f;
        for (var w = 0; w < currentWaveIds.Count; w++)
        {
            var id = currentWaveIds[w];
            if (CountAliveInWave(id) >= cap)
            {
                continue;
            }
            SpawnUnit(id);
            if (World.Random.value > 1f - chance)
            {
                SpawnUnit(id);
            }
        }
    }

    public int WaveSize() => GameService.GameConfig?.enemiesInWave ?? 4;

    /// <summary>
    /// The enemies a wave fighter spawned now stands for: twice as many while a timed boost runs. The boost's
    /// doubled damage meets twice the enemies, as tougher goblins rather than twice the crowd.
    /// </summary>
    public int EnemiesPerFighter()
    {
        var per = System.Math.Max(1, GameService.GameConfig?.enemiesPerFighter ?? 1);
        return GameService.DpsBonusController?.IsTimedBonusActive() == true ? per * 2 : per;
    }

    public int CountAliveInWave(string waveId)
    {
        var n = 0;
        for (var i = 0; i < SpawnedEnemies.Count; i++)
        {
            var e = SpawnedEnemies[i];
            if (e.IsAlive && string.Equals(e.WaveId, waveId, StringComparison.Ordinal))
            {
                n++;
            }
        }
        return n;
    }
}
