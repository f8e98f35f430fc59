/*
 * Runs the whole game from its start-up to check how time away is paid when the game is paused,
 * quit, killed or started again under another clock. Most tests name a temporary folder, play one
 * TestWorld on it, close it and open a second on the same folder, so that the saved files are what
 * links the runs. BootToLand comes first, because Army, Chests and Expected read the static
 * GameService of the running game. That state is shared by the process, so one world is closed
 * before the next opens. The headless test goes through the program's own entry point instead.
 */
using System;
using System.IO;
using System.Text;
using System.Text.Json;

using Mergelands.Game.Core;
using Mergelands.Game.Persistence;
using Mergelands.Game.Services;
using Mergelands.Game.Units;
using Mergelands.Tests.Core;
using Xunit;

namespace Mergelands.Tests.Economy;

/// <summary>Time away as the running game sees it: pauses, restarts on the same data folder, clocks moved.</summary>
[Collection(ProcessAlone.NAME)]
public class OfflineTimeTests
{
    /// <summary>
    /// Only makes a name and creates nothing on disk. The fresh GUID keeps tests from reading one
    /// another's saves.
    /// </summary>
    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "mergelands-offline-" + Guid.NewGuid().ToString("N"));

    /// <summary>Two level-2 units on the board; returns their damage per second.</summary>
    private static double Army()
    {
        // The damage is read back from the live board, so Expected works with the figure the game
        // itself uses. Emptying the slots also lets Chests count from zero.
        var board = GameService.BattleSlotScratchVault!;
        // The land hands a fresh player one chest; these absences start from a board without it.
        for (var i = 0; i < board.slots.Count; i++)
        {
            board.ClearSlot(i);
        }
        var unit = GameService.UnitVault!.GetUnitByMergeLevel(1).id;
        board.AddUnitToSlot(unit, 0, false);
        board.AddUnitToSlot(unit, 1, false);
        return board.GetUnitsDps();
    }

    private static int Chests()
    {
        var n = 0;
        foreach (var slot in GameService.BattleSlotScratchVault!.slots)
        {
            n += slot.HasChest() ? 1 : 0;
        }
        return n;
    }

    /// <summary>
    /// Mirrors the plain payout: length times damage times the offline percentage, rounded up. It
    /// knows neither the cap nor the waves' share, so it fits only absences shorter than
    /// maxOfflineTime in runs where the board's damage is the higher rate.
    /// </summary>
    private static double Expected(double seconds, double dps) => Math.Ceiling(seconds * dps * GameService.GameConfig!.offlineEarningPercent);

    [Fact]
    public void AResumePaysTheAbsenceOnceEvenWhenTheAppIsKilledBeforeTheNextAutosave()
    {
        var folder = NewFolder();
        DateTime resumedAt;
        double coins;
        using (var t = new TestWorld(dataDir: folder))
        {
            StartupTests.BootToLand(t);
            var dps = Army();
            // Pausing opens the absence and resuming pays it. The clock jumps in between without a
            // frame being run.
            t.World.SetPaused(true);
            t.Clock.AdvanceSeconds(3600);
            t.World.SetPaused(false);
            coins = GameService.Vault!.Value;
            Assert.InRange(coins, Expected(3600, dps) - 1, Expected(3600, dps) + 1);
            // Army emptied the board, so these four chests came with the absence as well.
            Assert.Equal(4, Chests());
            // Quit is not called, as when the app is killed, so the payment and its time must have
            // been stored by the resume itself.
            resumedAt = t.Clock.Now;
        }
        // Starting at the very moment of the resume leaves no new time to pay. Coins missing from
        // the save would make the difference negative, and the hour paid again would push it over
        // the upper bound.
        using (var t = new TestWorld(dataDir: folder, start: resumedAt))
        {
            StartupTests.BootToLand(t);
            // Only the few frames of the new start-up count, not the hour again.
            // Only the few frames of the new start-up count, not the hour again.
            Assert.InRange(GameService.Vault!.Value - coins, 0, 100);
        }
        Directory.Delete(folder, true);
    }

    [Fact]
    public void ANightAfterASpellThatPaysHundredsOfTimesTheBoardPaysAShareOfTheWavesKeptInTheSave()
    {
        var folder = NewFolder();
        DateTime closedAt;
        double dps, wavePay;
        using (var t = new TestWorld(dataDir: folder))
        {
            StartupTests.BootToLand(t);
            dps = Army();
            // The waves paid 500 times the board's damage a second, as the spell's overkill does far along the chain.
            wavePay = 500 * dps;
            // Set directly instead of fighting the waves; the Quit that follows has to write it to
            // the save.
            GameService.ProductionController!.recentWavePayPerSecond = wavePay;
            t.World.Quit();
            closedAt = t.Clock.Now;
        }
        // The expected sum takes the cap as its length, so these nine hours must be no shorter
        // than maxOfflineTime.
        using (var t = new TestWorld(dataDir: folder, start: closedAt.AddHours(9)))
        {
            StartupTests.BootToLand(t);
            var config = GameService.GameConfig!;
            // A guard on the tunables: the higher rate is paid, so with a share of 1/500 or less
            // the board's damage would win and the saved wave pay would go untested.
            Assert.True(config.offlineWavePayShare * 500 > 1, "the share counts for more than the board here");
            var night = config.maxOfflineTime * config.offlineWavePayShare * wavePay * config.offlineEarningPercent;
            // Reads what was earned offline rather than the vault, so other income cannot blur the
            // result. The extra coin leaves room for rounding up.
            Assert.InRange(GameService.ProductionController!.coinsEarnedOffline, night * 0.999, night * 1.001 + 1);
        }
        Directory.Delete(folder, true);
    }

    [Fact]
    public void ClosingTheAppFromTheBackgroundPaysTheAbsenceBeforeTheQuitSave()
    {
        var folder = NewFolder();
        DateTime closedAt;
        double coins;
        using (var t = new TestWorld(dataDir: folder))
        {
            StartupTests.BootToLand(t);
            var dps = Army();
            t.World.SetPaused(true);
            t.Clock.AdvanceSeconds(1800);
            // There is no resume here, so Quit itself has to pay the pending half hour, and do so
            // before it saves; otherwise the coins would be missing from the file.
            t.World.Quit();
            coins = GameService.Vault!.Value;
            Assert.InRange(coins, Expected(1800, dps) - 1, Expected(1800, dps) + 1);
            closedAt = t.Clock.Now;
        }
        using (var t = new TestWorld(dataDir: folder, start: closedAt))
        {
            StartupTests.BootToLand(t);
            Assert.InRange(GameService.Vault!.Value - coins, 0, 100);
        }
        Directory.Delete(folder, true);
    }

    [Fact]
    public void AnAbsenceSpentWatchingAVideoEarnsNothing()
    {
        using var t = new TestWorld();
        StartupTests.BootToLand(t);
        Army();
        // The ad has to be showing before the pause: that is what makes the hour count as viewing
        // time, which brings neither coins nor chests.
        GameService.AdsManager!.ShowAd(null, null, AdPurpose.BOOST_DPS);
        t.World.SetPaused(true);
        t.Clock.AdvanceSeconds(3600);
        t.World.SetPaused(false);
        Assert.Equal(0, GameService.Vault!.Value);
        Assert.Equal(0, Chests());
    }

    [Fact]
    public void AClockSetBackPaysNothingAndLaterAbsencesCountFromThePresent()
    {
        var folder = NewFolder();
        // Three runs follow: one closed at about 12:00, one started at 10:00 and one at 10:30.
        var start = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);
        double dps;
        using (var t = new TestWorld(dataDir: folder, start: start))
        {
            StartupTests.BootToLand(t);
            dps = Army();
            t.World.Quit();
        }
        var earlier = start.AddHours(-2);
        using (var t = new TestWorld(dataDir: folder, start: earlier))
        {
            StartupTests.BootToLand(t);
            // The save lies two hours ahead, so the absence is negative and is paid as zero.
            Assert.Equal(0, GameService.Vault!.Value);
            // 200 frames go past the popup's two-second delay, so finding no request in the log
            // means that none was made.
            t.Step(200);
            Assert.Empty(t.Log.Infos.FindAll(l => l.Contains("Popup requested: Offline", StringComparison.Ordinal)));
            // This quit must replace the 12:00 mark with the present, though that is earlier. Left
            // at 12:00, the mark would still lie ahead at 10:30 and the third run would earn
            // nothing.
            t.World.Quit();
        }
        // The second run used up a few seconds before it was saved, so the gap is slightly under
        // 1800 s; hence the lower bound of 1790.
        using (var t = new TestWorld(dataDir: folder, start: earlier.AddMinutes(30)))
        {
            StartupTests.BootToLand(t);
            // Counted from the save of the run with the clock set back, though that lies before the first run's save.
            Assert.InRange(GameService.Vault!.Value, Expected(1790, dps), Expected(1800, dps) + 1);
        }
        Directory.Delete(folder, true);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void OnlyASaveOfTheFirstVersionHasItsBoardRepaired(int version, bool repaired)
    {
        var folder = NewFolder();
        // NewFolder only names the folder, and the save has to lie in it before the game boots.
        Directory.CreateDirectory(folder);
        // 15 slots with 0 to 5 open, and 30 experience, which loads as kingdom level 2.
        File.WriteAllText(Path.Combine(folder, SaveGameController.SAVE_FILE_NAME), OldSave(version, 15, 6, 30));
        using (var t = new TestWorld(dataDir: folder))
        {
            StartupTests.BootToLand(t);
            var board = GameService.BattleSlotScratchVault!;
            Assert.Equal(2, GameService.ExperienceVault!.KingdomLevel);
            // The save leaves slot 7 locked and flags no slot as premium, so with version 0 both
            // must come from the repair; slots 8 and 11 show where it stops. Version 1 keeps the
            // board as written.
            Assert.Equal(repaired, board.IsSlotUnlocked(7));
            Assert.False(board.IsSlotUnlocked(8));
            Assert.Equal(repaired, board.IsPremiumSot(12) && board.IsPremiumSot(14));
            Assert.False(board.IsPremiumSot(11));
        }
        Directory.Delete(folder, true);
    }

    [Fact]
    public void ASecondGameRunReplacesTheChestSpawner()
    {
        using var t = new TestWorld();
        StartupTests.BootToLand(t);
        var first = GameService.BattleChestSpawner!;
        // A mark to tell the spawners apart: one that carried on the old timer would not be below
        // 30.
        first.commonChestSpawnTimer = 30;
        t.World.Scenes.Find(GameBootstrap.OBJECT_NAME)!.GetComponent<GameBootstrap>()!.StartGame(false);
        // The restart is not complete when StartGame returns. The wait ends once another spawner
        // is registered and the scene is loaded.
        t.StepUntil(() => GameService.BattleChestSpawner != first && GameService.SceneManager!.isSceneLoaded, what: "second run");
        // An old spawner left alive would keep running beside the new one.
        Assert.True(first.IsDestroyed);
        Assert.True(GameService.BattleChestSpawner!.commonChestSpawnTimer < 30);
    }

    [Fact]
    public void TwoHeadlessRunsOnOneDataFolderPayTheTimeBetweenThem()
    {
        var folder = NewFolder();
        var config = Path.Combine(folder, "config");
        // Runs the real entry point inside the test process and returns the log's lines. The
        // configuration folder lies within the data folder, so both runs share it and the final
        // delete removes it too.
        string[] Run(string report, params string[] more)
        {
            var args = new System.Collections.Generic.List<string>
            {
                "--headless", "--frames", "600", "--autoplay", "--seed", "5", "--data-dir", folder, "--config-dir", config, "--report", report,
            };
            args.AddRange(more);
            Assert.Equal(0, Mergelands.Program.Main(args.ToArray()));
            return File.ReadAllLines(Path.Combine(folder, "mergelands.log"));
        }
        var first = Run(Path.Combine(folder, "first.json"));
        // A first start finds no earlier save, so there is no absence to pay.
        Assert.DoesNotContain(first, l => l.Contains("Offline income", StringComparison.Ordinal));
        using (var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "first.json"))))
        {
            // The second run can earn only if autoplay has left a unit on the board, since the
            // income comes from the board's damage.
            Assert.True(report.RootElement.GetProperty("unitsOnBoard").GetInt32() >= 1);
            Assert.Equal(0, report.RootElement.GetProperty("exceptions").GetInt32());
        }
        // The offset puts the clock two hours on, so the absence needs no waiting.
        var second = Run(Path.Combine(folder, "second.json"), "--clock-offset", "7200");
        var line = Array.Find(second, l => l.Contains("Offline income", StringComparison.Ordinal));
        Assert.NotNull(line);
        // Takes the number between the label and the next space. The invariant culture keeps the
        // decimal point independent of the machine's settings. The bound it must reach is 7000 × 5
        // × 0.3 = 10500.
        var coins = double.Parse(line!.Split("Offline income: ")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        // At least the weakest unit for the two hours less the first run's ten seconds, at the offline percentage.
        Assert.True(coins >= 7000 * 5 * 0.3, "paid " + coins);
        Assert.Contains(second, l => l.Contains("Popup requested: Offline Production Popup", StringComparison.Ordinal));
        using (var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "second.json"))))
        {
            Assert.Equal("BattleTutorial", report.RootElement.GetProperty("scene").GetString());
            Assert.Equal(0, report.RootElement.GetProperty("exceptions").GetInt32());
        }
        Directory.Delete(folder, true);
    }

    /// <summary>A plain-JSON save as the first version wrote it: no premium flags on the board.</summary>
    private static string OldSave(int version, int slots, int unlocked, int experience)
    {
        // Only the experience and the board are written, so the start-up also has to manage with
        // the other sections absent.
        var json = new StringBuilder("{\"version\":" + version + ",\"experienceVault\":{\"value\":" + experience + "},");
        json.Append("\"battleSlotsScratch\":{\"slots\":[");
        for (var i = 0; i < slots; i++)
        {
            // Slot 0 holds the one unit. The flags are spelt out because bool.ToString gives
            // "True", which is not valid JSON.
            json.Append(i == 0 ? "" : ",").Append("{\"slotId\":" + i + ",\"unitId\":" + (i == 0 ? (int)UnitID.FARMER_JUNIOR : 0)
                + ",\"chestType\":10000,\"isSpawned\":false,\"isUnlocked\":" + (i < unlocked ? "true" : "false") + ",\"isPremiumSlot\":false}");
        }
        json.Append("],\"chestQueue\":[],\"highestUnlockedLevel\":0,\"numberOfPremiumSlotsUnlocked\":0}}");
        return Persistence.SnapshotSamples.AsSave(json.ToString());
    }
}
