using Mergelands.Engine.Core;
using Mergelands.Game.Battle;
using Mergelands.Game.Core;

namespace Mergelands.Game.Engagement;

/// <summary>Points at the boss button while its quest is in play, once the first boss fight may start.</summary>
public sealed class BossFightPointer : UIPointer
{
    public Transform? bossButton;

    public override bool GetAnimatorShowState()
        => base.GetAnimatorShowState() && !GameService.GameStats.firstBossFightStarted && (BattleService.BattleController?.CanStartBossFight() ?? false)
            && bossButton != null && bossButton.gameObject.activeInHierarchy;

    protected override Transform? GetTarget() => bossButton;
}
