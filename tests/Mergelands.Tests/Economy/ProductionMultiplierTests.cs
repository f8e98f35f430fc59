/*
 * Checks the registry that multiplies production bonuses: a target's product is its own local
 * multipliers times the global ones, and it is cached. Fixed is a multiplier whose value a test
 * can change without the registry being told.
 */
using System.Collections.Generic;

using Mergelands.Game.Economy;
using Mergelands.Game.Persistence;
using Xunit;

namespace Mergelands.Tests.Economy;

public class ProductionMultiplierTests
{
    private sealed class Fixed : IProductionMultiplier
    {
        public double value;

        public Fixed(double value) => this.value = value;

        public double GetMultiplier() => value;
    }

    [Fact]
    public void AProducerWithoutMultipliersGetsTheGlobalProduct()
    {
        var registry = new ProductionMultipliersManager();
        // With nothing registered the product is 1, which leaves production unchanged.
        Assert.Equal(1, registry.GetMultiplier(BonusTarget.DPS));
        registry.AddGlobalMultiplier(new Fixed(2));
        registry.AddGlobalMultiplier(new Fixed(1.5));
        Assert.Equal(3, registry.GetMultiplier(BonusTarget.EARNINGS));
    }

    [Fact]
    public void TheSameMultiplierCountsOnceButEveryAddIsAnnounced()
    {
        var registry = new ProductionMultipliersManager();
        var changes = new List<object>();
        registry.OnMulitplierChanged += changes.Add;
        var m = new Fixed(3);
        registry.AddLocalMultiplier(BonusTarget.DPS, m);
        registry.AddLocalMultiplier(BonusTarget.DPS, m);
        registry.AddLocalMultiplier(BonusTarget.DPS, new Fixed(2));
        registry.AddGlobalMultiplier(new Fixed(10));
        // m was added twice but counts once: 3 × 2 × 10 = 60. All three local adds were announced,
        // the repeated one included, but the global add was not.
        Assert.Equal(60, registry.GetMultiplier(BonusTarget.DPS));
        Assert.Equal(10, registry.GetMultiplier(BonusTarget.EARNINGS));
        Assert.Equal(3, changes.Count);
        // Values are cached: a multiplier whose own value changes is read again only when its list changes.
        m.value = 5;
        Assert.Equal(60, registry.GetMultiplier(BonusTarget.DPS));
        // Removing a multiplier that is not in the list is still announced, yet the cached 60
        // stays.
        registry.RemoveLocalMultiplier(BonusTarget.DPS, new Fixed(9));
        Assert.Equal(60, registry.GetMultiplier(BonusTarget.DPS));
        registry.AddLocalMultiplier(BonusTarget.DPS, new Fixed(1));
        // The add forces a new product, which now reads m as 5: 5 × 2 × 1 × 10 = 100.
        Assert.Equal(100, registry.GetMultiplier(BonusTarget.DPS));
        Assert.Equal(5, changes.Count);
        // A producer never registered: nothing to remove and nothing announced.
        registry.RemoveLocalMultiplier(BonusTarget.EARNINGS, m);
        Assert.Equal(5, changes.Count);
    }
}
