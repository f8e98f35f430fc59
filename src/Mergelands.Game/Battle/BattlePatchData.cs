using Mergelands.Engine.Core;

namespace Mergelands.Game.Battle;

/// <summary>A soft ellipse of colour on the ground (a path, a clearing, a pond).</summary>
public sealed class BattlePatchData
{
    [ContentRange(-20, 20)]
    public float x;
    [ContentRange(-20, 20)]
    public float y;
    [ContentRange(0.05, 40)]
    public float width = 2f;
    [ContentRange(0.05, 40)]
    public float height = 1f;
    public string color = "accent";
}
