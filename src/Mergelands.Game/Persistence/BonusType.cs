namespace Mergelands.Game.Persistence;

/// <summary>The kind of a bonus period: the timed boost, a reward item, or a neutral filler piece.</summary>
public enum BonusType
{
    SHOP = 0,
    AD = 1,
    REWARD_ITEM = 2,
}
