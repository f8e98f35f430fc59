namespace Mergelands.Game.Units;

/// <summary>Damage and speeds shared by every enemy of one strength class.</summary>
public sealed class EnemyStats
{
    public EnemyUnitType type;
    public int dps;
    public float movementSpeed;
    public float attackSpeed;
}
