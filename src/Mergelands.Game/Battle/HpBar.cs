using Mergelands.Engine.Core;
using Mergelands.Game.Core;

namespace Mergelands.Game.Battle;

/// <summary>A fighter's hit-point bar; the fighter sets the fill.</summary>
public sealed class HpBar : BrennBehaviour
{
    public Transform? container;

    /// <summary>Share of hit points left, 0 to 1.</summary>
    public float hpRemaining = 1f;
    public bool visible;
}
