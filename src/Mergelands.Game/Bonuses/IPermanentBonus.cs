namespace Mergelands.Game.Bonuses;

/// <summary>One tier of the permanent chain, as the cards and the manager see it.</summary>
public interface IPermanentBonus
{
    bool CanAfford();

    /// <summary>Sets the tier's kind to the tier's value for good.</summary>
    void Apply();

    string GetTitle();

    string GetDescription();
}
