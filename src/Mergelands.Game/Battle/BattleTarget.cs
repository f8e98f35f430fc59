using Mergelands.Game.Core;

namespace Mergelands.Game.Battle;

/// <summary>Anything on the battlefield that can be damaged.</summary>
public class BattleTarget : BrennBehaviour
{
    public bool isStationary;
    public bool isVisible;
    public bool IsAlive = true;

    public virtual void TakeDamage(double damage)
    {
    }

    public virtual bool IsPlayerUnit() => true;

    public virtual bool IsKillable() => false;
}
