/*
 * Selects which PermanentBonus subclass CreateBonusByType builds for a designer record.
 */
namespace Mergelands.Game.Bonuses;

public enum PermanentBonusType
{
    DPS_BONUS = 0,
    AOE_COOLDOWN_REDUCTION = 1,
    AOE_DAMAGE = 2,
    UNIT_COST = 3,
    OFFLINE_PRODUCTION = 4,
    CHEST_TIMER_REDUCTION = 5,
}
