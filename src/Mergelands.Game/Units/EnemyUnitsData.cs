/*
 * Holds an enemy's id, attack range, attack type and strength class as one element of
 * EnemyUnits.dataArray; the get-only properties return the fields' current values and are left out
 * of JSON.
 */
using System.Text.Json.Serialization;

using Mergelands.Engine.Core;

namespace Mergelands.Game.Units;

/// <summary>One row of the enemy sheet.</summary>
public sealed class EnemyUnitsData
{
    public EnemyUnitID enemyunitid;
    [ContentRange(0.1, 50)]
    public float baseattackrange;
    public UnitAttackType unitattacktype;
    public EnemyUnitType enemyunittype;

    [JsonIgnore]
    public EnemyUnitID ENEMYUNITID => enemyunitid;

    [JsonIgnore]
    public float Baseattackrange => baseattackrange;

    [JsonIgnore]
    public UnitAttackType UNITATTACKTYPE => unitattacktype;

    [JsonIgnore]
    public EnemyUnitType ENEMYUNITTYPE => enemyunittype;
}
