using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Physics;
using Mergelands.Game.Core;

namespace Mergelands.Game.Battle;

/// <summary>An obstacle on the field: its picture and a box collider fitted to it.</summary>
public sealed class BattleObstacles : BrennBehaviour
{
    public BoxCollider2D? collider;

    /// <summary>Index of the picture shown (the drawing picks the shape from it).</summary>
    public int renderer;

    /// <summary>Picture names; the size of each is its bounds in world units.</summary>
    public List<Vector2> landObstacles = new();

    public void SetupObstacle(int spriteIndex)
    {
        if (landObstacles.Count == 0)
        {
            return;
        }
        renderer = ((spriteIndex % landObstacles.Count) + landObstacles.Count) % landObstacles.Count;
        if (collider != null)
        {
            collider.size = landObstacles[renderer];
            collider.offset = new Vector2(0f, landObstacles[renderer].Y * 0.5f);
        }
    }
}
