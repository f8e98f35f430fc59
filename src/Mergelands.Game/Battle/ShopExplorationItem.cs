namespace Mergelands.Game.Battle;

/// <summary>The shop tab: the unit shop.</summary>
public sealed class ShopExplorationItem : ExplorationItem
{
    public override void OnClicked() => battleUi?.OnShopClicked();
}
