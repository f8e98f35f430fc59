using Mergelands.Engine.Core;
using Mergelands.Game.Battle;
using Mergelands.Game.Core;

namespace Mergelands.Game.Engagement;

/// <summary>Points at the boss button once the first boss fight may start.</summary>
public sealed class BossFightPointer : UIPointer
{
    public Transform? bossButton;

    public override bool GetAnimatorShowState()
        => !GameService.GameStats.firstBossFightStarted && (BattleService.BattleController?.CanStartBossFight() ?? false);

    protected override Transform? GetTarget() => bossButton;
}
