using Mergelands.Engine.Core;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;

namespace Mergelands.Game.Battle;

/// <summary>A fighter's hit-point bar; the fighter sets the fill.</summary>
public sealed class HpBar : BrennBehaviour
{
    public Transform? container;

    /// <summary>The fill image; its fill amount is the share of hit points left.</summary>
    public Image? hpRemaining;
}
