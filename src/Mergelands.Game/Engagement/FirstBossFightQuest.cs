using Mergelands.Game.Battle;
using Mergelands.Game.Core;

namespace Mergelands.Game.Engagement;

/// <summary>Tutorial: Start the boss fight.</summary>
public sealed class FirstBossFightQuest : FlagQuest
{
    protected override bool IsFlagSet() => GameService.GameStats.firstBossFightStarted;

    /// <summary>Enemies are fought while the battle runs; the hand waits for the boss button itself.</summary>
    public override bool CanBeDoneNow() => BattleService.BattleController?.IsPlaying ?? false;
}
