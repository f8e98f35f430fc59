using Mergelands.Game.Battle;
using Mergelands.Game.Core;

namespace Mergelands.Game.Engagement;

/// <summary>Tutorial: Buy units with the quick-buy button.</summary>
public sealed class QuickBuyUnitQuest : FlagQuest
{
    protected override bool IsFlagSet() => GameService.GameStats.isQuickBuyTutorialDone;

    /// <summary>
    /// The button on the screen in play can buy: coins enough and a free slot; on a full board the step is the merge
    /// or the chest that frees one.
    /// </summary>
    public override bool CanBeDoneNow()
    {
        var ui = BattleUI.current;
        return BoardInView() && ui != null && ui.World == questManager?.World && ui.quickBuy != null
            && (ui.quickBuy.IsQuickBuyAvailable() || FullBoardCanBeFreed());
    }

    protected override bool NeedsAFreeSlot() => true;
}
