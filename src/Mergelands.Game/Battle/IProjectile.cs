namespace Mergelands.Game.Battle;

/// <summary>Something launched at a target that deals its damage on arrival.</summary>
public interface IProjectile
{
    BattleTarget? Target { get; set; }

    double Damage { get; set; }

    int ElementType { get; set; }

    void Init(BattleTarget? target, double damage);
}
