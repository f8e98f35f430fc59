/*
 * Checks how an EffectsBundle turns its effect models into multipliers in the registry and takes
 * them out again. Bundle makes a bundle with one effect, Apply puts it on a target, and Unapply
 * withdraws just that bundle's share. The EconomyWorld in a test supplies the registry, so it has
 * to exist before Apply is called.
 */
using Mergelands.Game.Bonuses;
using Mergelands.Game.Core;
using Mergelands.Game.Persistence;
using Xunit;

namespace Mergelands.Tests.Bonuses;

public class EffectsBundleTests
{
    private static EffectsBundle Bundle(double value, int target)
    {
        var bundle = new EffectsBundle();
        bundle.AddEffect(new EffectsBundle.EffectModel(EffectTypes.DpsBonus, value, target));
        return bundle;
    }

    /// <summary>
    /// Two bundles give 2 * 3 = 6 on damage, and taking back the first leaves 3, not 1. The damage
    /// controller reads the same registry value, so twice its bonus is again 6.
    /// </summary>
    [Fact]
    public void BundlesOnOneTargetMultiplyAndUnapplyingTakesOnlyTheirOwnShare()
    {
        using var w = new EconomyWorld(ladder: 2);
        var two = Bundle(2, (int)BonusTarget.DPS);
        var three = Bundle(3, (int)BonusTarget.DPS);
        two.Apply((int)BonusTarget.DPS);
        three.Apply((int)BonusTarget.DPS);
        Assert.Equal(6, w.Registry.GetMultiplier(BonusTarget.DPS));
        Assert.Equal(1, w.Registry.GetMultiplier(BonusTarget.EARNINGS));
        two.Unapply();
        Assert.Equal(3, w.Registry.GetMultiplier(BonusTarget.DPS));
        Assert.False(two.IsApplied);
        Assert.Equal(EffectsBundle.NOT_SET, two.GetTargetId());
        Assert.Equal(6f, 2f * GameService.DpsBonusController!.GetCurrentDpsBonus());
    }

    /// <summary>
    /// NOT_SET leaves the choice to each model, so one bundle can act on two targets. The effect
    /// types are crossed with the targets on purpose: the target id decides where a value lands,
    /// not the effect type.
    /// </summary>
    [Fact]
    public void WithoutATargetEachEffectKeepsTheTargetOfItsModel()
    {
        using var w = new EconomyWorld(ladder: 2);
        var bundle = Bundle(4, (int)BonusTarget.EARNINGS);
        bundle.AddEffect(new EffectsBundle.EffectModel(EffectTypes.EarningBoost, 5, (int)BonusTarget.DPS));
        bundle.Apply(EffectsBundle.NOT_SET);
        Assert.Equal((4.0, 5.0), (w.Registry.GetMultiplier(BonusTarget.EARNINGS), w.Registry.GetMultiplier(BonusTarget.DPS)));
        Assert.Equal(new[] { "EARNINGS", "DPS" }, bundle.ToShortStringList("24"));
        bundle.Unapply();
        Assert.Equal((1.0, 1.0), (w.Registry.GetMultiplier(BonusTarget.EARNINGS), w.Registry.GetMultiplier(BonusTarget.DPS)));
    }

    /// <summary>
    /// The target given to Apply overrides the model's: the 4 lands on earnings and damage stays at
    /// 1.
    /// </summary>
    [Fact]
    public void ABundleAppliedWithATargetActsOnItWhateverItsModelsSay()
    {
        using var w = new EconomyWorld(ladder: 2);
        var bundle = Bundle(4, (int)BonusTarget.DPS);
        bundle.Apply((int)BonusTarget.EARNINGS);
        Assert.Equal((4.0, 1.0), (w.Registry.GetMultiplier(BonusTarget.EARNINGS), w.Registry.GetMultiplier(BonusTarget.DPS)));
        Assert.Equal((int)BonusTarget.EARNINGS, bundle.GetTargetId());
    }

    /// <summary>
    /// Unapply has to be harmless without an Apply before it; if it divided its 3 out regardless,
    /// the other bundle's 2 would be spoilt.
    /// </summary>
    [Fact]
    public void UnapplyingABundleNeverAppliedChangesNothing()
    {
        using var w = new EconomyWorld(ladder: 2);
        var applied = Bundle(2, (int)BonusTarget.DPS);
        applied.Apply((int)BonusTarget.DPS);
        var never = Bundle(3, (int)BonusTarget.DPS);
        never.Unapply();
        Assert.Equal(2, w.Registry.GetMultiplier(BonusTarget.DPS));
        Assert.Equal(EffectsBundle.NOT_SET, never.GetTargetId());
        // Not applied: the texts come from fresh effects of the models.
        Assert.Equal(new[] { "DPS" }, never.ToShortStringList(""));
        Assert.Single(never.ToStringList());
    }

    /// <summary>
    /// Target ids are positions in the list of names, so id 2 reads as EARNINGS. The effect needs
    /// no world for this. It also accepts id 1 although its own target is 2.
    /// </summary>
    [Fact]
    public void AnEffectIsLabelledWithItsTargetsName()
    {
        var effect = new EffectBattleBonus();
        effect.SetTargetId(2);
        effect.SetValue(3);
        Assert.Equal("EARNINGS", effect.ToShortString("12"));
        Assert.Equal(3, effect.GetMultiplier());
        Assert.True(effect.IsApplicableFor(1));
        Assert.Equal(new[] { "NONE", "DPS", "EARNINGS" }, EffectBattleBonus.GetTargetIdNames());
    }
}
