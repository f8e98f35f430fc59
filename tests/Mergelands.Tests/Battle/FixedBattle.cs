using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Game.Units;
using Mergelands.Tests.Core;

namespace Mergelands.Tests.Battle;

/// <summary>
/// The real game in the tutorial land with a fixed army placed by hand and no bot, so what the battle does does not
/// hang on how fast a bot would have progressed with the present balance.
/// </summary>
internal static class FixedBattle
{
    private static readonly UnitID[] Army =
    {
        UnitID.FARMER_JUNIOR, UnitID.FARMER, UnitID.KNIGHT_JUNIOR, UnitID.ARCHER_SHORTBOW, UnitID.ARCHER_SHORTBOW, UnitID.FARMER,
    };

    public static void Start(TestWorld t)
    {
        StartupTests.BootToLand(t);
        t.StepUntil(() => BattleService.BattleController is { IsPlaying: true }, what: "the battle running");
        // Saves are not frames of the battle.
        GameService.SaveGameController!.autosaveFrequencySeconds = 1e9f;
        var vault = GameService.BattleSlotScratchVault!;
        var slot = 0;
        foreach (var unit in Army)
        {
            while (slot < vault.slots.Count && (!vault.slots[slot].isUnlocked || !vault.slots[slot].IsEmpty()))
            {
                slot++;
            }
            vault.AddUnitToSlot(unit, slot, isMerged: false);
        }
        // Long enough for waves, kills, income texts and the pooled objects' first uses.
        t.Step(3600);
    }
}
