namespace Mergelands.Game.Battle;

/// <summary>
/// The first fall of a fighter that rises once: down (not alive, so it cannot be targeted or hit), a while on
/// the ground, then up again at full health after a short untouchable moment.
/// </summary>
public static class Reincarnation
{
    public const string ANIMATION_NOT_PERMANENT_DEATH = "death_not_permanent";
    public const string ANIMATION_REINCARNATE = "death_rise";
    public const string ANIMATION_REINCARNATING = "death_idle";
}
