namespace Mergelands.Game.Battle;

/// <summary>A soft ellipse of colour on the ground (a path, a clearing, a pond).</summary>
public sealed class BattlePatchData
{
    public float x;
    public float y;
    public float width = 2f;
    public float height = 1f;
    public string color = "accent";
}
