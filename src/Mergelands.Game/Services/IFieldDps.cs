namespace Mergelands.Game.Services;

/// <summary>The player's fighters on the field, as the onboarding events report their strength.</summary>
public interface IFieldDps
{
    /// <summary>The summed damage per second of the player's fighters on the field.</summary>
    double GetSpawnedUnitsDps();
}
