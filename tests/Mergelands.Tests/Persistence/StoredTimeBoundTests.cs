/*
 * Checks that end times read from a save are held to the longest length the config allows. Each
 * test runs the game twice on one TempFolder: the first run leaves a save on quitting, and the
 * second loads it with the clock at Start. The far-off times come either from editing the file
 * between the runs or from running the first game thirty days ahead. Ends then reads the live
 * values through the static GameService, so it must be called while a booted world is open.
 */
using System;
using System.Collections.Generic;
using System.Text.Json.Nodes;

using Mergelands.Game.Core;
using Mergelands.Game.Persistence;
using Mergelands.Game.Util;
using Mergelands.Tests.Core;
using Xunit;

namespace Mergelands.Tests.Persistence;

/// <summary>Every stored end or cooldown lies at most its own longest length ahead once loaded, whatever clock wrote it.</summary>
public sealed class StoredTimeBoundTests
{
    /// <summary>
    /// The clock reading at which both second runs begin; the far-ahead times are counted from it.
    /// </summary>
    private static readonly DateTime Start = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>Each stored end, as the live game holds it after a load, with the longest it may lie ahead.</summary>
    private static List<(string what, DateTime? end, TimeSpan longest)> Ends()
    {
        // The limits come from the running game's config and not from numbers in the test, so
        // tuning a cooldown does not break the checks.
        var config = GameService.GameConfig!;
        var boost = GameService.DpsBonusController!;
        var limits = GameService.LimitsTimer!;
        // The config keeps its lengths in different units, so each entry needs the matching
        // TimeSpan factory; a mix-up would loosen or tighten a bound by a factor of 60 or more.
        var list = new List<(string, DateTime?, TimeSpan)>
        {
            ("area spell", GameService.AoeManager!.nextAoeTime, TimeSpan.FromSeconds(config.aoeTimeDelaySeconds)),
            ("boost end", boost.timedDpsBonusEndTime, TimeSpan.FromMinutes(config.maxTimedDpsBonusMinutes)),
            ("tier rewards", boost.timedBonusRewardsEndTime, TimeSpan.FromHours(config.timedBonusRewardsCooldownHours)),
            ("premium-chest videos", limits.adsResetTimestamp, TimeSpan.FromHours(config.AdsCooldownHours)),
            ("quick-time limit", limits.quickTimeEventResetTimeStamp, TimeSpan.FromHours(config.qteCooldownHours)),
            ("wheel", GameService.WheelOfFortuneManager!.spinCooldownTime, TimeSpan.FromSeconds(config.wheelOfFortuneResetCooldownSeconds)),
            ("shop", GameService.ShopManager!.dailyResetTimeStamp, TimeSpan.FromHours(config.dailyItemCooldownHours)),
        };
        // Periods vary in number with the save, so they are added one by one. They share the cap
        // of the timed boost.
        foreach (var p in GameService.BonusPeriodsManager!.rawBonusPeriods)
        {
            list.Add(("bonus period", p.End, TimeSpan.FromMinutes(config.maxTimedDpsBonusMinutes)));
        }
        return list;
    }

    /// <summary>
    /// Thirty days stands for a clock that was moderately wrong, 3652.5 days for one about ten
    /// years ahead (10 * 365.25).
    /// </summary>
    [Theory]
    [InlineData(30.0)]
    [InlineData(3652.5)]
    public void EveryStoredEndFarAheadIsBroughtInToItsOwnLength(double daysAhead)
    {
        using var folder = new TempFolder();
        // This run exists to leave a complete save on disk. Its world is closed before the file is
        // edited and opened again.
        using (var t = new TestWorld(dataDir: folder.Path, start: Start))
        {
            StartupTests.BootToLand(t);
            t.World.Quit();
        }
        // Written with the game's own formatter so that the loader reads it as a normal stored
        // time.
        var ahead = NumberFormatter.DateToString(Start.AddDays(daysAhead));
        SaveFileEdit.Edit(folder.Path, root =>
        {
            root["aoeSnapshot"]!["aoeTimestamp"] = ahead;
            root["dpsBonusSnapshot"]!["dpsBonusTimestamp"] = ahead;
            root["dpsBonusSnapshot"]!["timedBonusRewardsTimestamp"] = ahead;
            root["limitTimerSnapshot"]!["adsResetTimestamp"] = ahead;
            root["limitTimerSnapshot"]!["quickTimeEventResetTimeStamp"] = ahead;
            root["wheelSnapshot"]!["reloadTime"] = ahead;
            root["shopSnapshot"]!["dailyResetTimestamp"] = ahead;
            // This end is not part of the list from Ends; it is checked through the timer at the
            // bottom of the test.
            root["bonusPeriodsManagerSnapshot"]!["battleBonusDamageEndTime"] = ahead;
            // The whole list is replaced by one period, which makes the count below predictable.
            // It starts a day before its end, so with 30 days both its start (29 days ahead) and
            // its end lie in the future.
            root["bonusPeriodsManagerSnapshot"]!["rawBonusPeriods"] = new JsonArray(new JsonObject
            {
                ["startString"] = NumberFormatter.DateToString(Start.AddDays(daysAhead - 1)), ["endString"] = ahead, ["bonus"] = 2,
                ["type"] = (int)BonusType.AD, ["effectType"] = (int)EffectTypes.DpsBonus, ["effectTarget"] = (int)BonusTarget.DPS,
            });
        });

        using (var t = new TestWorld(dataDir: folder.Path, start: Start))
        {
            StartupTests.BootToLand(t);
            // Read after the boot, so the bounds are measured from the clock as it stands when the
            // ends are checked.
            var now = t.Clock.Now;
            var ends = Ends();
            // Seven fixed entries plus the one bonus period written above. A period dropped while
            // loading would otherwise go unnoticed, since the loop would just skip it.
            Assert.Equal(8, ends.Count);
            foreach (var (what, end, longest) in ends)
            {
                // A far-off end has to be shortened and not thrown away, so a null fails before
                // the bound is looked at.
                Assert.True(end != null, what + " kept");
                Assert.True(end!.Value <= now + longest, what + " ends " + (end.Value - now) + " ahead, more than " + longest);
            }
            // The boost runs no longer than its cap, and the spell is ready within one cooldown.
            Assert.InRange(GameService.DpsBonusController!.GetTimedBonusSecondsRemaining(), 0, GameService.GameConfig!.maxTimedDpsBonusMinutes * 60);
            Assert.InRange(GameService.AoeManager!.GetSecondsRemaining(), 0, GameService.GameConfig.aoeTimeDelaySeconds);
            // The timer's end must lie between the current time and the boost cap, so it is
            // neither expired nor too long.
            Assert.True(t.Clock.Now <= GameService.BonusPeriodsManager!.timer!.BattleBonusDamageEndTime!.Value);
            Assert.True(GameService.BonusPeriodsManager.timer.BattleBonusDamageEndTime!.Value <= now.AddMinutes(GameService.GameConfig.maxTimedDpsBonusMinutes));
        }
    }

    /// <summary>
    /// Here the game itself writes the far-off times, by starting real cooldowns under a wrong
    /// clock, instead of the file being edited.
    /// </summary>
    [Fact]
    public void CooldownsStartedUnderAClockThirtyDaysAheadRunTheirOwnLengthOnceTheClockIsBack()
    {
        using var folder = new TempFolder();
        var ahead = Start.AddDays(30);
        using (var t = new TestWorld(dataDir: folder.Path, start: ahead))
        {
            StartupTests.BootToLand(t);
            // Gives the vault enough to pay for the boost bought with gems below.
            GameService.PremiumCurrencyVault!.Add(1000);
            GameService.AoeManager!.Use();
            var boost = GameService.DpsBonusController!;
            boost.BuyTimedBonusGems();
            boost.TimedRewardClicked(0);
            GameService.ShopManager!.StartDailyCooldown();
            GameService.WheelOfFortuneManager!.StartCooldown();
            var limits = GameService.LimitsTimer!;
            // Both counters are put at their limits before the two checks, which must then report
            // a running cooldown. The second run expects both reset times to be present in the
            // save.
            limits.quickTimeEventsCounter = GameService.GameConfig!.qteDailyLimit;
            limits.premiumChestAdsCounter = GameService.GameConfig.premiumChestAdLimit;
            Assert.True(limits.IsQteCooldownActive());
            Assert.True(limits.IsAdsCooldownActive());
            t.World.Quit();
        }

        using (var t = new TestWorld(dataDir: folder.Path, start: Start))
        {
            StartupTests.BootToLand(t);
            var now = t.Clock.Now;
            foreach (var (what, end, longest) in Ends())
            {
                Assert.True(end != null, what + " still running");
                // Setting the clock back must not cancel a cooldown either, so each end has to lie
                // after now as well as within its length.
                Assert.True(end!.Value > now, what + " still running");
                Assert.True(end.Value <= now + longest, what + " ends " + (end.Value - now) + " ahead, more than " + longest);
            }
            // A whole cooldown later everything is free again, not thirty days later.
            t.Clock.Set(now.AddHours(25));
            // The clock was moved without stepping the world, so the wheel's limit is refreshed by
            // hand before its timer is asked.
            GameService.WheelOfFortuneManager!.UpdateLimit();
            Assert.True(GameService.WheelOfFortuneManager.IsTimerExpired());
            Assert.False(GameService.ShopManager!.IsDailyItemOnCooldown());
            Assert.False(GameService.LimitsTimer!.IsQteCooldownActive());
            Assert.True(GameService.AoeManager!.IsAoeAvailable());
        }
    }
}
