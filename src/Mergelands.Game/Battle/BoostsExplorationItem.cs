using Mergelands.Game.Core;

namespace Mergelands.Game.Battle;

/// <summary>The timed-boost tab; its badge asks for a boost once the army is worth boosting and none runs.</summary>
public sealed class BoostsExplorationItem : ExplorationItem
{
    public override void OnClicked() => battleUi?.OnTimedBoostsClicked();

    /// <summary>Every frame: the badge follows whether a boost runs and how far the board has come.</summary>
    protected override void Update()
    {
        var running = GameService.DpsBonusController?.IsTimedBonusActive() ?? true;
        var level = GameService.BattleSlotScratchVault?.HighestUnlockedLevel ?? 0;
        SetBadge(!running && level >= (GameService.GameConfig?.unitLevelNotificationTreshhold ?? 0));
    }
}
