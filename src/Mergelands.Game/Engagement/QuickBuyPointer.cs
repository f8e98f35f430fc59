using Mergelands.Engine.Core;
using Mergelands.Game.Core;
using Mergelands.Game.Units;

namespace Mergelands.Game.Engagement;

/// <summary>Points at the quick-buy button while its quest is in play and a unit can be bought.</summary>
public sealed class QuickBuyPointer : UIPointer
{
    public UnitQuickBuy? quickBuy;

    public override bool GetAnimatorShowState()
        => base.GetAnimatorShowState() && !GameService.GameStats.isQuickBuyTutorialDone && quickBuy != null && quickBuy.IsQuickBuyAvailable();

    protected override Transform? GetTarget() => quickBuy?.transform;
}
