using Mergelands.Game.Core;

namespace Mergelands.Game.Battle;

/// <summary>The permanent-upgrade tab; its badge shows while the next tier is affordable.</summary>
public sealed class PermaBonusesExplorationItem : ExplorationItem
{
    public override void OnClicked() => battleUi?.OnPermanentBonusClicked();

    /// <summary>Every frame: the badge follows whether the next tier can be bought.</summary>
    protected override void Update() => SetBadge(GameService.PermanentBonusesManager?.CanAffordNextBonus() ?? false);
}
