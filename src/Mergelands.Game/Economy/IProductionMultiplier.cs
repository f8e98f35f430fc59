namespace Mergelands.Game.Economy;

/// <summary>Anything that scales a producer's output.</summary>
public interface IProductionMultiplier
{
    double GetMultiplier();
}
