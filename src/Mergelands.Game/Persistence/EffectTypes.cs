namespace Mergelands.Game.Persistence;

/// <summary>Which effect a bonus period puts in force.</summary>
public enum EffectTypes
{
    DpsBonus = 0,
    EarningBoost = 1,
}
