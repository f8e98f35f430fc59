using Mergelands.Game.Core;

namespace Mergelands.Game.Engagement;

/// <summary>Tutorial: Start the boss fight.</summary>
public sealed class FirstBossFightQuest : FlagQuest
{
    protected override bool IsFlagSet() => GameService.GameStats.firstBossFightStarted;
}
