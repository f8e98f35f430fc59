/*
 * Starts the game from saves whose counters are at or beyond their range, and checks that play and
 * saving go on from the nearest allowed value. Launch writes the save into a temporary folder and
 * brings the game to a shown land. The tests then win a battle or open a chest and inspect the
 * managers or the written file.
 */
using System.IO;

using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Game.Persistence;
using Mergelands.Game.Units;
using Mergelands.Tests.Core;

using Xunit;

namespace Mergelands.Tests.Persistence;

/// <summary>Counts at the top of their range and levels past the ladder keep the player where they are.</summary>
public sealed class CounterBoundsTests
{
    /// <summary>
    /// The save must be in the folder before the world is created and started, since it is read on
    /// the way to the land. The caller owns the returned world and disposes it.
    /// </summary>
    private static TestWorld Launch(string folder, string save)
    {
        File.WriteAllText(Path.Combine(folder, SaveGameController.SAVE_FILE_NAME), save);
        var t = new TestWorld(dataDir: folder);
        StartupTests.BootToTitle(t);
        StartupTests.PressStart(t);
        t.StepUntil(() => GameService.SceneManager!.isSceneLoaded && BattleService.BattleController != null, what: "land shown");
        return t;
    }

    /// <summary>
    /// The second and third values do not fit an int and must load as int.MaxValue. As 2147483647 %
    /// 35 is 22 and 22 / 5 is 4, the land is 4 in each case.
    /// </summary>
    [Theory]
    [InlineData("2147483647")]
    [InlineData("3000000000")]
    [InlineData("1e40")]
    public void ABossWonAtTheTopOfTheCountKeepsTheLandAcrossASave(string bosses)
    {
        using var folder = new TempFolder();
        var save = SnapshotSamples.AsSave("{\"battles\":{\"bossBeatenCounter\":" + bosses + "}}");
        // The land the top count points at: (max mod 35) div 5.
        const int land = int.MaxValue % 35 / 5;
        using (var t = Launch(folder.Path, save))
        {
            Assert.Equal(land, GameService.LandsManager!.activeLandIndex);
            BattleService.BattleController!.Win();
            t.Step(5);
            // One more win must leave the counter at its top; a plain increment would wrap to
            // -2147483648 and change the land.
            Assert.Equal(int.MaxValue, GameService.BattlesManager!.bossesBeatenCounter);
            Assert.Equal(int.MaxValue, GameService.BattlesManager.GetNextBossLevel());
            GameService.SaveGameController!.SaveGameNow();
        }
        var written = SavegameParser.ReadFile(Path.Combine(folder.Path, SaveGameController.SAVE_FILE_NAME));
        Assert.Equal(int.MaxValue, written.snapshot!.battles!.bossBeatenCounter);
        Assert.Equal(land, written.snapshot.GetCurrentLandIndex());
    }

    [Fact]
    public void AHighestLevelPastTheLadderIsTheTopLevelAndChestsStillOpen()
    {
        using var folder = new TempFolder();
        using var t = Launch(folder.Path, SnapshotSamples.AsSave("{\"battleSlotsScratch\":{\"highestUnlockedLevel\":999}}"));
        // Levels are indexes into the unit list, so the top is Count - 1, and the stored 999 is
        // brought down to it.
        var top = GameService.UnitVault!.units.Count - 1;
        var board = GameService.BattleSlotScratchVault!;
        Assert.Equal(top, board.HighestUnlockedLevel);

        var slot = board.GetFirstAvailableSlotIndex();
        board.AddChestToSlot(slot, ChestType.COMMON);
        var card = new ChestCardModel(slot, ChestType.COMMON);
        // Opening the chest must still find a unit for the slot although the stored level was past
        // the end of the list.
        Assert.Null(card.OnClick());
        Assert.NotEqual(UnitID.NONE, board.slots[slot].unitId);
    }
}
