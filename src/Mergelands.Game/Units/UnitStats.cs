using Mergelands.Game.Core;

namespace Mergelands.Game.Units;

/// <summary>
/// Combat numbers of a unit or an enemy. The catalogue keeps one per kind; every fighter works on its own
/// <see cref="Clone"/>, so damage taken never changes the catalogue.
/// </summary>
public class UnitStats
{
    /// <summary>Distance at which targets are noticed, the same for everyone.</summary>
    public const float VIEW_RANGE = 200f;

    public UnitAttackType attackType;
    public float viewRange;
    public float attackRange;
    public double baseHp;
    public double hp;
    public double maxHp;
    public double baseDamage;
    public double dps;
    public double damage;
    public float attackSpeed;
    public float moveSpeed;
    public float spawningTime;
    public EnemyUnitType type;
    public double baseBuyCost;
    public float baseCostFactor;
    public float baseCostSpeedFactor;
    public int mergeLevel;

    /// <summary>Damage per second before any bonus.</summary>
    public double BaseDps => attackSpeed > 0 ? baseDamage / attackSpeed : 0;

    public void UpdateStats(bool isUserUnit)
    {
        if (isUserUnit)
        {
            UpdateStatsWithBonuses();
            return;
        }
        hp = maxHp = baseHp;
        damage = baseDamage;
    }

    /// <summary>Player units: full health, and damage raised by the current damage bonus.</summary>
    public void UpdateStatsWithBonuses()
    {
        var bonus = GameService.DpsBonusController?.GetCurrentDpsBonus() ?? 1.0;
        hp = maxHp = baseHp;
        dps = baseDamage / attackSpeed * bonus;
        damage = dps * attackSpeed;
    }

    public void UpdateStatsWithoutBonuses()
    {
        hp = maxHp = baseHp;
        damage = baseDamage;
    }

    public UnitStats Clone() => (UnitStats)MemberwiseClone();

    /// <summary>Takes every value of <paramref name="other"/>; a reused fighter keeps its own stats object.</summary>
    public void CopyFrom(UnitStats other)
    {
        attackType = other.attackType;
        viewRange = other.viewRange;
        attackRange = other.attackRange;
        baseHp = other.baseHp;
        hp = other.hp;
        maxHp = other.maxHp;
        baseDamage = other.baseDamage;
        dps = other.dps;
        damage = other.damage;
        attackSpeed = other.attackSpeed;
        moveSpeed = other.moveSpeed;
        spawningTime = other.spawningTime;
        type = other.type;
        baseBuyCost = other.baseBuyCost;
        baseCostFactor = other.baseCostFactor;
        baseCostSpeedFactor = other.baseCostSpeedFactor;
        mergeLevel = other.mergeLevel;
    }
}
