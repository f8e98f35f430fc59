using System.Numerics;
using System.Text.Json.Serialization;

using Mergelands.Game.Core;

namespace Mergelands.Game.Units;

/// <summary>One enemy of the catalogue; its hit points are set each time it spawns.</summary>
public sealed class EnemyUnit
{
    public enum UnitSize
    {
        NORMAL = 0,
        BIG = 1,
        HUGE = 2,
        SMALL = 3,
    }

    public string unitName = "";
    public string enemyTemplate = "";
    public string avatar = "";
    public EnemyUnitID unitID;

    [JsonIgnore]
    public UnitStats stats = new();

    /// <summary>Not read by the game logic.</summary>
    public EnemyUnitID minionID;

    /// <summary>The battle writes the boss level here when it spawns a boss.</summary>
    public int level;

    public string skeleton = "";
    public string secondarySkeleton = "";
    public string projectile = "";
    public UnitSize unitSize;

    /// <summary>Enemies and player units use different factors for BIG.</summary>
    public static Vector3 GetVisualScale(UnitSize size)
    {
        var s = size switch
        {
            UnitSize.BIG => 1.1f,
            UnitSize.HUGE => 1.3f,
            UnitSize.SMALL => 0.8f,
            _ => 1f,
        };
        return new Vector3(s, s, s);
    }

    /// <summary>Called by the spawner for every ordinary enemy it spawns.</summary>
    public void UpdateHpStat()
    {
        var vault = GameService.UnitVault;
        if (vault != null)
        {
            stats.baseHp = vault.CalculateEnemyHP(stats.type);
        }
    }
}
