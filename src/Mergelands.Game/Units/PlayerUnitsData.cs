using System.Text.Json.Serialization;

namespace Mergelands.Game.Units;

/// <summary>One row of the player unit sheet; <see cref="unitlevel"/> is the 1-based merge level.</summary>
public sealed class PlayerUnitsData
{
    public UnitID unitid;
    public int unitlevel;
    public double cost;
    public float costfactorbase;
    public float costfactorspeed;
    public double dps;
    public float attackfrequency;
    public double hp;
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
