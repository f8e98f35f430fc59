using System.Numerics;

using Mergelands.Game.Core;

namespace Mergelands.Game.Battle;

/// <summary>Keeps a sprite at its own x and y with a depth taken from the parent, so sprites sort by it.</summary>
public sealed class UnitSpriteZIndex : BrennBehaviour
{
    protected override void LateUpdate()
    {
        var parent = transform.parent;
        var p = transform.position;
        transform.position = new Vector3(p.X, p.Y, 0.01f * (parent?.localPosition.Z ?? 0f));
    }
}
