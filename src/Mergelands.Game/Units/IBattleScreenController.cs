using System.Numerics;


namespace Mergelands.Game.Units;

/// <summary>
/// What the battle screen asks of the battle controller. Positions are canvas points (x, y, 0) over the
/// battlefield; the controller maps them onto its field.
/// </summary>
public interface IBattleScreenController
{
    bool IsPlaying { get; }
    bool IsBossFight { get; }
    bool IsBattleWon { get; }
    float BattleTimeRemaining { get; }

    /// <summary>Coins paid for the latest kill; shown on the won screen.</summary>
    double income { get; }

    /// <summary>The boss's hit points over its maximum while it lives, else 0.</summary>
    float BossHealthFraction { get; }

    /// <summary>Where a fighter appears when no point is given.</summary>
    Vector3 DefaultSpawnPosition { get; }

    void StartBossFight();
    void SpawnPlayerUnit(UnitID unitId, Vector3 position, int slotId);
    void DespawnUnitWithSlotId(int slotId);
    void SpawnSpell(UnitID unitId, Vector3 position);

    /// <summary>The position of the fighter of the slot, or null while it has none.</summary>
    Vector3? GetFighterPosition(int slotId);

    /// <summary>
    /// While its card is dragged the slot's fighter leaves its behaviour and stands at the point, shown over the
    /// field and hidden over the interface.
    /// </summary>
    void DragFighter(int slotId, Vector3 position, bool shown);

    void ShowSpellSpawnArea();
    void HideSpellSpawnArea();
    void OnWonScreenCloseClicked();
    void OnWonScreenRewardClicked();
    void OnLostScreenCloseClicked();
    void OnLostScreenRewardClicked();
}
