namespace Mergelands.Game.Battle;

/// <summary>A rock, stump or ruin on the field: where it stands, how big it is and which picture it shows.</summary>
public sealed class BattleObstacleData
{
    public float x;
    public float y;
    public float width = 1f;
    public float height = 1f;
    public int sprite;
}
