using System.Collections;

using Mergelands.Engine.Routines;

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

    public static IEnumerator Rise(UnitAI fighter, string fall, string down, string rise,
        float downTime, float downTimeRandom, float invincibleTime)
    {
        yield return new WaitForSeconds(BattleAI.DEATH_ANIMATION_DELAY);
        SetAvoidance(fighter, false);
        fighter.SetAnimation(fall, false);
        fighter.AddAnimation(down, true);
        var wait = downTime + fighter.World.Random.Range(-downTimeRandom, downTimeRandom);
        yield return new WaitForSeconds(wait);
        fighter.SetAnimation(rise, false);
        yield return new WaitForSeconds(invincibleTime);
        fighter.stats.hp = fighter.stats.maxHp;
        fighter.IsAlive = true;
        SetAvoidance(fighter, true);
    }

    private static void SetAvoidance(UnitAI fighter, bool on)
    {
        if (fighter.ai != null)
        {
            fighter.ai.useAvoidance = on;
        }
    }
}
