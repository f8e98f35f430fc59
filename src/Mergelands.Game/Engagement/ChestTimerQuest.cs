using Mergelands.Game.Core;

namespace Mergelands.Game.Engagement;

/// <summary>Tutorial: Tap the chest timer to bring the next chest sooner.</summary>
public sealed class ChestTimerQuest : FlagQuest
{
    protected override bool IsFlagSet() => GameService.GameStats.isChestTimerTutorialDone;
}
