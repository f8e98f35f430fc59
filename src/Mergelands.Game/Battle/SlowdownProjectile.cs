namespace Mergelands.Game.Battle;

/// <summary>A missile; the slowing look is its content.</summary>
public class SlowdownProjectile : MissileProjectile
{
}
