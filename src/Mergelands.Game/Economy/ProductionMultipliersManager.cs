namespace Mergelands.Game.Economy;

/// <summary>The registry whose multipliers multiply: a producer's multiplier is the product of all that apply to it.</summary>
public sealed class ProductionMultipliersManager : ProductionCoefficientManager
{
    public override double GetDefaultCacheValue() => 1;

    public override double JoinMultipliers(double multiplier, double cacheValue) => multiplier * cacheValue;

    public override double JoinMultipliers(IProductionMultiplier producer, double multiplier) => producer.GetMultiplier() * multiplier;
}
