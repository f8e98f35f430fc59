/*
 * Checks that overlapping copies of one bonus period are merged into one, both through a real save
 * file and on a snapshot in memory. The first test boots a world to write a valid save, puts the
 * copies into that file and boots again from the same folder. The second calls SnapshotRepair
 * directly, to show which periods count as the same bonus.
 */
using System;
using System.IO;
using System.Text.Json.Nodes;

using Mergelands.Game.Core;
using Mergelands.Game.Persistence;
using Mergelands.Game.Util;
using Mergelands.Tests.Core;
using Mergelands.Tests.Persistence;
using Xunit;

namespace Mergelands.Tests.Bonuses;

/// <summary>A save holding one bonus period many times over gives that bonus once, and says it was mended.</summary>
public class RepeatedBonusPeriodTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(100)]
    [InlineData(10_000)]
    public void CopiesOfOnePeriodAreMergedOnLoadAndLogged(int copies)
    {
        var folder = Path.Combine(Path.GetTempPath(), "mergelands-copies-" + Guid.NewGuid().ToString("N"));
        var start = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);
        // The first run is there to write a complete save. It has to quit and be disposed before
        // the file is edited.
        using (var t = new TestWorld(dataDir: folder, start: start))
        {
            StartupTests.BootToLand(t);
            t.World.Quit();
        }
        var periods = new JsonArray();
        for (var i = 0; i < copies; i++)
        {
            // Every copy runs from a minute before the save to three minutes after it; one of them a minute longer.
            periods.Add(new JsonObject
            {
                ["startString"] = NumberFormatter.DateToString(start.AddMinutes(-1)),
                ["endString"] = NumberFormatter.DateToString(start.AddMinutes(i == copies / 2 ? 4 : 3)),
                ["bonus"] = 3, ["type"] = (int)BonusType.REWARD_ITEM, ["effectType"] = (int)EffectTypes.EarningBoost,
                ["effectTarget"] = (int)BonusTarget.EARNINGS,
            });
        }
        // Replaces the whole list, so the copies are the only periods in the save.
        SaveFileEdit.Edit(folder, root => root["bonusPeriodsManagerSnapshot"]!["rawBonusPeriods"] = periods);

        // One minute after the save the periods are still running, so the merged one must show in
        // the multiplier.
        using (var t = new TestWorld(dataDir: folder, start: start.AddMinutes(1)))
        {
            StartupTests.BootToLand(t);
            var kept = Assert.Single(GameService.BonusPeriodsManager!.rawBonusPeriods);
            // The merged period reaches from the earliest start to the latest end, which comes
            // from the single longer copy in the middle of the list.
            Assert.Equal((start.AddMinutes(-1), start.AddMinutes(4)), (kept.Start!.Value, kept.End!.Value));
            // Separate periods would multiply: two copies alone would give 3 * 3 = 9.
            Assert.Equal(3, GameService.BattleBonusesManager!.GetMultiplier(BonusTarget.EARNINGS), 5);
            Assert.Contains(t.Log.Warnings, w => w == "Save repaired: " + (copies - 1) + " repeated bonus periods merged");
        }
        Directory.Delete(folder, true);
    }

    [Fact]
    public void PeriodsOfDifferentBonusesOrThatDoNotMeetStaySeparate()
    {
        var t0 = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);
        // Times are minutes after t0, and a period is an ad bonus on damage unless a type is
        // given.
        BonusPeriod P(int from, int to, float bonus, BonusType type = BonusType.AD)
            => new(t0.AddMinutes(from), t0.AddMinutes(to), bonus, EffectTypes.DpsBonus, (int)BonusTarget.DPS, type);
        var snapshot = new GlobalSnapshot
        {
            bonusPeriodsManagerSnapshot = new BonusPeriodsManagerSnapshot
            {
                rawBonusPeriods = { P(0, 10, 2), P(20, 30, 2), P(5, 25, 3), P(0, 10, 2, BonusType.SHOP), P(8, 22, 2) },
            },
        };

        var fixes = SnapshotRepair.Repair(snapshot, null, _ => true);

        // The two-fold ad periods 0-10, 8-22 and 20-30 chain into one; the others are other bonuses.
        Assert.Equal(new[] { "2 repeated bonus periods merged" }, fixes);
        var left = snapshot.bonusPeriodsManagerSnapshot.rawBonusPeriods;
        // Five periods less two merges. The 5-25 one overlaps in time but has another factor, and
        // the shop one has another type.
        Assert.Equal(3, left.Count);
        Assert.Equal((t0, t0.AddMinutes(30), 2f), (left[0].Start!.Value, left[0].End!.Value, left[0].bonus));
        Assert.Equal((3f, BonusType.AD), (left[1].bonus, left[1].type));
        Assert.Equal(BonusType.SHOP, left[2].type);
    }
}
