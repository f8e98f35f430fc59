namespace Mergelands.Game.Battle;

/// <summary>The battle tab: the units bar.</summary>
public sealed class BattleExplorationItem : ExplorationItem
{
    public override void OnClicked() => battleUi?.OnBattleClicked();
}
