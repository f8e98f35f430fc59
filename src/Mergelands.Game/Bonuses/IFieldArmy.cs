namespace Mergelands.Game.Bonuses;

/// <summary>
/// The player's fighters on the field as the bonuses see them. The battle's spawner hands itself to the DPS bonus
/// controller while it stands, so the bonuses reach the fighters without knowing the battle.
/// </summary>
public interface IFieldArmy
{
    /// <summary>The summed damage per second of the player's fighters on the field.</summary>
    double GetSpawnedUnitsDps();

    /// <summary>Every fighter reads its stats again; fighters carry their own copy, and a refresh also fills their hit points.</summary>
    void RefreshFighterStats();
}
