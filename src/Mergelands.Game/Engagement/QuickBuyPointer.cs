using Mergelands.Engine.Core;
using Mergelands.Game.Core;
using Mergelands.Game.Units;

namespace Mergelands.Game.Engagement;

/// <summary>Points at the quick-buy button while a unit can be bought and nothing waits to be merged.</summary>
public sealed class QuickBuyPointer : UIPointer
{
    public UnitQuickBuy? quickBuy;

    public override bool GetAnimatorShowState()
        => !GameService.GameStats.isQuickBuyTutorialDone && quickBuy != null && quickBuy.IsQuickBuyAvailable()
            && GameService.BattleSlotScratchVault?.GetMergeReadyUnitSlot() == null;

    protected override Transform? GetTarget() => quickBuy?.transform;
}
