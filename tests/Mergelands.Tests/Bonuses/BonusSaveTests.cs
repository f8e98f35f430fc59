/*
 * Checks that boosts and permanent tiers come through a save and a new launch, and that a changed
 * boost reaches fighters already on the field. The restart tests open one TestWorld after another
 * on the same data folder, quitting and disposing each before the next, and the start time passed
 * in decides how long the player was away. Tiers are zero-based indexes, with -1 for nothing
 * bought. The folder is deleted at the end of each restart test.
 */
using System;
using System.IO;

using Mergelands.Game.Core;
using Mergelands.Game.Persistence;
using Mergelands.Tests.Battle;
using Mergelands.Tests.Core;
using Xunit;

namespace Mergelands.Tests.Bonuses;

/// <summary>Boosts and permanent tiers across real restarts of the game on one data folder.</summary>
public class BonusSaveTests
{
    /// <summary>
    /// Only builds a path, with a fresh GUID so that tests never share a save. A test must call it
    /// once and pass the same result to each of its worlds, or the second launch would find nothing
    /// saved.
    /// </summary>
    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "mergelands-bonus-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void ARunningBoostAndTheBoughtTierSurviveARestartAndNothingBoughtStaysNothing()
    {
        var folder = NewFolder();
        var start = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);
        using (var t = new TestWorld(dataDir: folder, start: start))
        {
            StartupTests.BootToLand(t);
            Assert.Equal(-1, GameService.PermanentBonusesManager!.GetCurrentBonusTier());
            t.World.Quit();
        }
        // Looks at the stored text itself: nothing bought must be written as -1, because 0 now
        // means the first tier.
        Assert.Contains("\"permanentBonusTier\":-1", Saved(folder));
        using (var t = new TestWorld(dataDir: folder, start: start.AddMinutes(1)))
        {
            StartupTests.BootToLand(t);
            var permanent = GameService.PermanentBonusesManager!;
            Assert.Equal(-1, permanent.GetCurrentBonusTier());
            GameService.Vault!.Add(1e9);
            GameService.PremiumCurrencyVault!.Add(1000);
            // The tier is the index of the last bonus bought, so buying 0 and then 1 leaves tier
            // 1.
            permanent.BuyPermanentBonus(permanent.bonuses[0]);
            permanent.BuyPermanentBonus(permanent.bonuses[1]);
            var board = GameService.BattleSlotScratchVault!;
            board.ClearSlot(0);
            board.AddUnitToSlot(GameService.UnitVault!.GetUnitByMergeLevel(2).id, 0, false);
            GameService.DpsBonusController!.BuyTimedBonusGems();
            t.World.Quit();
        }
        // The last session started at minute 1 and this one starts at minute 11, which gives the
        // 600 seconds of offline income worked out below.
        using (var t = new TestWorld(dataDir: folder, start: start.AddMinutes(11)))
        {
            StartupTests.BootToLand(t);
            var bonus = GameService.DpsBonusController!;
            Assert.Equal(1, GameService.PermanentBonusesManager!.GetCurrentBonusTier());
            Assert.True(bonus.IsTimedBonusActive());
            // The boost runs on while the game is closed: an hour less the ten minutes away. The
            // minute of slack takes in the time the sessions themselves use.
            Assert.InRange(bonus.GetTimedBonusSecondsRemaining(), 49 * 60, 50 * 60);
            var config = GameService.GameConfig!;
            Assert.Equal(config.timedDpsBonus, GameService.BattleBonusesManager!.GetMultiplier(Mergelands.Game.Persistence.BonusTarget.DPS), 5);
            // The permanent and timed bonuses multiply each other; they are not added.
            Assert.Equal(PermanentDamageAfterTwoTiers(config) * config.timedDpsBonus, bonus.GetCurrentDpsBonus(), 5);
            // The ten minutes away ran under the boost: they paid its multiple of the plain offline income.
            var plain = 600 * Mergelands.Game.Economy.ProductionController.GetOfflineDps() * config.offlineEarningPercent;
            // The lower bound lies well above 1 × plain, so income paid without the boost would
            // fail. The upper bound is the full multiple plus one coin.
            Assert.InRange(GameService.ProductionController!.coinsEarnedOffline, 1.8 * plain, config.timedDpsBonus * plain + 1);
        }
        Directory.Delete(folder, true);
    }

    [Fact]
    public void ATierPastTheAuthoredChainSurvivesARestartWithItsDamage()
    {
        var folder = NewFolder();
        var start = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);
        int stored;
        double damage;
        using (var t = new TestWorld(dataDir: folder, start: start))
        {
            StartupTests.BootToLand(t);
            var permanent = GameService.PermanentBonusesManager!;
            stored = permanent.AuthoredTiers + 40;
            // The snapshot puts the player one tier below the target, so the last step is a real
            // purchase through NextBonus, paid with coins added for its exact cost.
            permanent.ApplySnapshot(new PermanentBonusesSnapshot(stored - 1));
            GameService.Vault!.Add(permanent.NextBonus!.Cost);
            permanent.BuyPermanentBonus(permanent.NextBonus!);
            Assert.Equal(stored, permanent.GetCurrentBonusTier());
            damage = GameService.DpsBonusController!.permanentDpsBonus;
            t.World.Quit();
        }
        using (var t = new TestWorld(dataDir: folder, start: start.AddMinutes(1)))
        {
            StartupTests.BootToLand(t);
            // The next launch neither repairs the continued tiers away nor forgets what they gave.
            Assert.Equal(stored, GameService.PermanentBonusesManager!.GetCurrentBonusTier());
            // The comparison has no tolerance: the damage worked out after loading must be the
            // very same double as before quitting.
            Assert.Equal(damage, GameService.DpsBonusController!.permanentDpsBonus);
        }
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Works out the expected damage from the config, not from the manager under test. A later
    /// damage tier replaces the earlier one's value instead of multiplying it, and tiers of another
    /// type leave it alone, so two tiers without damage give 1.
    /// </summary>
    private static float PermanentDamageAfterTwoTiers(GameConfig config)
    {
        var damage = 1f;
        for (var i = 0; i < 2; i++)
        {
            if (config.permanentBonuses[i].type == Mergelands.Game.Bonuses.PermanentBonusType.DPS_BONUS)
            {
                damage = config.permanentBonuses[i].bonusValue;
            }
        }
        return damage;
    }

    /// <summary>
    /// The save is packed on disk, so it is unpacked before its text can be searched. A file that
    /// does not unpack gives an empty text, which makes the caller's Contains check fail; a missing
    /// file still throws.
    /// </summary>
    private static string Saved(string folder)
        => SavegameFormat.TryUnpack(File.ReadAllText(Path.Combine(folder, SaveGameController.SAVE_FILE_NAME))) ?? "";

    [Theory]
    // Files before this version wrote tier 0 for nothing bought as well as for the first tier: that 0 reads as
    // nothing bought, and any higher tier is what was bought.
    [InlineData(1, 0, -1)]
    [InlineData(1, 3, 3)]
    [InlineData(1, 1, 1)]
    [InlineData(0, 3, 3)]
    [InlineData(0, 0, -1)]
    [InlineData(2, 0, 0)]
    [InlineData(2, -1, -1)]
    public void TheStoredTierIsReadByTheFilesVersion(int version, int stored, int expected)
    {
        // The old meaning of 0 is translated inside Deserialize, before any manager sees the
        // snapshot, so JSON with just the version and the tier is enough.
        var read = SnapshotJson.Deserialize("{\"version\":" + version + ",\"permanentBonusesSnapshot\":{\"permanentBonusTier\":" + stored + "}}");
        Assert.Equal(expected, read.permanentBonusesSnapshot!.permanentBonusTier);
    }

    [Fact]
    public void AFirstVersionSaveKeepsTheTiersItBought()
    {
        var folder = NewFolder();
        var start = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);
        using (var t = new TestWorld(dataDir: folder, start: start))
        {
            StartupTests.BootToLand(t);
            var permanent = GameService.PermanentBonusesManager!;
            GameService.Vault!.Add(1e9);
            GameService.PremiumCurrencyVault!.Add(1000);
            permanent.BuyPermanentBonus(permanent.bonuses[0]);
            permanent.BuyPermanentBonus(permanent.bonuses[1]);
            Assert.Equal(1, permanent.GetCurrentBonusTier());
            t.World.Quit();
        }
        // Only the version number is changed, so the next launch reads the stored tier 1 by the
        // old rules. Those turn 0 alone into nothing bought, and tier 1 must stay.
        Mergelands.Tests.Persistence.SaveFileEdit.Edit(folder, root => root["version"] = 1);
        using (var t = new TestWorld(dataDir: folder, start: start.AddMinutes(1)))
        {
            StartupTests.BootToLand(t);
            Assert.Equal(1, GameService.PermanentBonusesManager!.GetCurrentBonusTier());
        }
        Directory.Delete(folder, true);
    }

    [Fact]
    public void FightersOnTheFieldTakeTheNewDamageAndFullHealthWhenTheBonusChangesAndWhenItEnds()
    {
        using var t = new TestWorld();
        var controller = BattleTestKit.Boot(t);
        var board = GameService.BattleSlotScratchVault!;
        board.ClearSlot(0);
        board.AddUnitToSlot(GameService.UnitVault!.GetUnitByMergeLevel(2).id, 0, false);
        board.SetUnitSpawned(0, true);
        controller.StartBattle();
        var fighter = controller.spawner!.GetUnitBySlotId(0)!;
        var plain = fighter.stats.damage;
        // Health is dropped to 1 so that the refill on the bonus change can be seen; a fighter at
        // full health would pass without one.
        fighter.stats.hp = 1;
        var bonus = GameService.DpsBonusController!;
        bonus.ApplyTimedBonus(2, Mergelands.Game.Persistence.BonusType.AD, Mergelands.Game.Persistence.EffectTypes.DpsBonus,
            (int)Mergelands.Game.Persistence.BonusTarget.DPS, t.Clock.Now.AddSeconds(30));
        Assert.Equal(2 * plain, fighter.stats.damage, 6);
        Assert.Equal(fighter.stats.maxHp, fighter.stats.hp);
        // The boost ends 30 seconds from now, so 31 puts the clock just past it. The step then
        // gives the game a frame to act on the end.
        t.Clock.AdvanceSeconds(31);
        t.Step();
        Assert.Equal(plain, fighter.stats.damage, 6);
    }
}
