using Mergelands.Game.Core;

namespace Mergelands.Game.Engagement;

/// <summary>Tutorial: Buy units with the quick-buy button.</summary>
public sealed class QuickBuyUnitQuest : FlagQuest
{
    protected override bool IsFlagSet() => GameService.GameStats.isQuickBuyTutorialDone;
}
