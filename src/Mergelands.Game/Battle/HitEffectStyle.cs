namespace Mergelands.Game.Battle;

public enum HitEffectStyle
{
    /// <summary>Sparks bursting outwards.</summary>
    Burst = 0,

    /// <summary>Soft motes rising (healing).</summary>
    Rise = 1,

    /// <summary>A tall bolt from above with a flash.</summary>
    Strike = 2,
}
