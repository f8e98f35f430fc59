/*
 * Carries a player unit's level, price factors and combat figures as one element of
 * PlayerUnits.dataArray. The public fields hold the values, and each get-only property reads its
 * field afresh, so the two can't drift apart. JsonIgnore keeps the properties from being written
 * as second copies.
 */
using System.Text.Json.Serialization;

using Mergelands.Engine.Core;

namespace Mergelands.Game.Units;

/// <summary>One row of the player unit sheet; <see cref="unitlevel"/> is the 1-based merge level.</summary>
public sealed class PlayerUnitsData
{
    public UnitID unitid;
    /// <summary>
    /// The declared range starts at 1, whereas the chest popup holds 0-based unit indexes and adds
    /// 1 for display.
    /// </summary>
    [ContentRange(1, 48)]
    public int unitlevel;
    [ContentRange(0, 1e300)]
    public double cost;
    [ContentRange(0, 100)]
    public float costfactorbase;
    [ContentRange(0, 100)]
    public float costfactorspeed;
    [ContentRange(0, 1e300)]
    public double dps;
    [ContentRange(0.01, 100)]
    public float attackfrequency;
    /// <summary>
    /// Unlike cost and dps, the declared range excludes 0.
    /// </summary>
    [ContentRange(1e-6, 1e300)]
    public double hp;
    [ContentRange(0.1, 50)]
    public float baseattackrange;
    public UnitAttackType unitattacktype;

    [JsonIgnore]
    public UnitID UNITID => unitid;

    [JsonIgnore]
    public int Unitlevel => unitlevel;

    [JsonIgnore]
    public double Cost => cost;

    [JsonIgnore]
    public float Costfactorbase => costfactorbase;

    [JsonIgnore]
    public float Costfactorspeed => costfactorspeed;

    [JsonIgnore]
    public double Dps => dps;

    [JsonIgnore]
    public float Attackfrequency => attackfrequency;

    [JsonIgnore]
    public double Hp => hp;

    [JsonIgnore]
    public float Baseattackrange => baseattackrange;

    [JsonIgnore]
    public UnitAttackType UNITATTACKTYPE => unitattacktype;
}
