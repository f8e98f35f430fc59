using Mergelands.Engine.Core;

namespace Mergelands.Game.Battle;

/// <summary>A rock, stump or ruin on the field: where it stands, how big it is and which picture it shows.</summary>
public sealed class BattleObstacleData
{
    [ContentRange(-20, 20)]
    public float x;
    [ContentRange(-20, 20)]
    public float y;
    [ContentRange(0.05, 20)]
    public float width = 1f;
    [ContentRange(0.05, 20)]
    public float height = 1f;
    public int sprite;
}
