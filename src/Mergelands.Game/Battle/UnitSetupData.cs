using System.Numerics;

using Mergelands.Engine.Animation;
using Mergelands.Engine.Assets;

namespace Mergelands.Game.Battle;

/// <summary>What set-up hands a fighter: where to walk, its figures, projectile and scale.</summary>
public struct UnitSetupData
{
    public Vector3 destination;
    public RigDefinition? skeleton;
    public Template? projectile;
    public Vector3 scale;
    public string startAnimation;
    public RigDefinition? secondarySkeleton;
    public bool isStatonaryBoss;
    public bool isBoss;
}
