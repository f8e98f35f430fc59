/*
 * Holds the look of a projectile and draws it, with sizes in world units that Draw scales to
 * pixels. CopyFrom loads it from designer data, parsing the hex colours once so that Draw does not
 * have to.
 */
using System.Numerics;

using Mergelands.Engine.Rendering;

namespace Mergelands.Game.Battle;

/// <summary>How a projectile is drawn: a shaft (arrow, bolt) or a glowing orb, in world units.</summary>
public sealed class ProjectileLook
{
    public ProjectileShape shape = ProjectileShape.Orb;
    public float length = 0.5f;
    public float radius = 0.12f;
    public Color main = new(1f, 0.9f, 0.4f, 1f);
    public Color secondary = new(1f, 1f, 1f, 0.5f);

    /// <summary>Takes the shape and colours from designer data.</summary>
    public void CopyFrom(ProjectileData data)
    {
        shape = data.shape;
        length = data.length;
        radius = data.radius;
        main = Color.Hex(data.mainColor);
        secondary = Color.Hex(data.secondaryColor);
    }

    public void Draw(IRenderer renderer, Vector2 at, Vector2 direction, float pixelsPerUnit)
    {
        var r = radius * pixelsPerUnit;
        if (shape == ProjectileShape.Orb)
        {
            renderer.FillCircle(at, r * 1.8f, secondary);
            renderer.FillCircle(at, r, main);
            return;
        }
        // Expects a direction of unit length. At 100 pixels per unit the defaults give r = 12: a
        // 50 pixel shaft behind the position, and a head 24 wide reaching 18 ahead.
        var tail = at - direction * (length * pixelsPerUnit);
        renderer.DrawLine(tail, at, r * 0.5f, main);
        var side = new Vector2(-direction.Y, direction.X) * r;
        renderer.FillTriangle(at + direction * r * 1.5f, at + side, at - side, secondary);
    }
}
