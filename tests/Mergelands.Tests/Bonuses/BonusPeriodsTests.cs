/*
 * Checks how timed bonus periods combine, expire, come back from a save and feed the offline
 * timeline. Tests of the manager build their own EconomyWorld through Periods, make periods with P
 * and start them on w.Periods. The manager keeps the periods as given in rawBonusPeriods and the
 * pieces cut from them in bonusPeriods, and the registry multiplier shows which pieces are in
 * force at the clock's time. After moving the clock, tests call Step, or Track on the timer,
 * before they read the multiplier again.
 */
using System;
using System.Collections.Generic;

using Mergelands.Game.Bonuses;
using Mergelands.Game.Core;
using Mergelands.Game.Persistence;
using Mergelands.Game.Util;
using Xunit;

namespace Mergelands.Tests.Bonuses;

public class BonusPeriodsTests
{
    private static readonly DateTime Ten = EconomyWorld.Start.Date.AddHours(10);

    /// <summary>
    /// The offline limit of 7200 seconds is two hours. The save test has periods on both sides of
    /// it: one that ended 4.5 hours ago is dropped, one that ended an hour ago is kept.
    /// </summary>
    private static EconomyWorld Periods(DateTime? now = null)
    {
        var w = new EconomyWorld(c => c.maxOfflineTime = 7200, ladder: 2);
        if (now != null)
        {
            w.Clock.Set(now.Value);
        }
        return w;
    }

    private static BonusPeriod P(DateTime start, DateTime end, float bonus, BonusTarget target = BonusTarget.DPS, BonusType type = BonusType.AD,
        EffectTypes effect = EffectTypes.DpsBonus)
        => new(start, end, bonus, effect, (int)target, type);

    /// <summary>
    /// Both ends must be set, or Value throws. Sorting orders the tuples by start first, so the
    /// tests do not depend on the order in which the pieces are stored.
    /// </summary>
    private static (double fromMinutes, double toMinutes, float bonus)[] Spans(List<BonusPeriod> pieces, DateTime origin)
    {
        var spans = new List<(double, double, float)>();
        foreach (var p in pieces)
        {
            spans.Add(((p.Start!.Value - origin).TotalMinutes, (p.End!.Value - origin).TotalMinutes, p.bonus));
        }
        spans.Sort();
        return spans.ToArray();
    }

    /// <summary>
    /// Cuts fall where a period starts or ends. Minutes 0 to 30 at x2 and 20 to 60 at x3 share
    /// minutes 20 to 30, which become a piece of 2 * 3 = 6. The clock stands at minute 25, inside
    /// it.
    /// </summary>
    [Fact]
    public void OverlappingPeriodsAreCutIntoPiecesOfTheProduct()
    {
        using var w = Periods(Ten.AddMinutes(25));
        var first = P(Ten, Ten.AddMinutes(30), 2);
        var second = P(Ten.AddMinutes(20), Ten.AddMinutes(60), 3);
        w.Periods.StartBonusPeriod(first);
        w.Periods.StartBonusPeriod(second);
        Assert.Equal(new[] { (0.0, 20.0, 2f), (20.0, 30.0, 6f), (30.0, 60.0, 3f) }, Spans(w.Periods.bonusPeriods, Ten));
        Assert.Equal(new[] { first, second }, w.Periods.rawBonusPeriods);
        Assert.Same(first, w.Periods.rawBonusPeriods[0]);
        // Only the piece around now is in force.
        Assert.Equal(6, w.Registry.GetMultiplier(BonusTarget.DPS));
    }

    [Fact]
    public void TwoPeriodsOfTheSameSpanMakeOnePiece()
    {
        using var w = Periods(Ten.AddMinutes(5));
        w.Periods.StartBonusPeriod(P(Ten, Ten.AddMinutes(30), 2));
        w.Periods.StartBonusPeriod(P(Ten, Ten.AddMinutes(30), 1.5f));
        Assert.Equal(new[] { (0.0, 30.0, 3f) }, Spans(w.Periods.bonusPeriods, Ten));
        Assert.Equal(3, w.Registry.GetMultiplier(BonusTarget.DPS));
    }

    /// <summary>
    /// A lone period serves as its own piece, one object in both lists. Once a neighbour starts,
    /// even one that merely touches it at minute 30, the pieces are separate objects, so a new End
    /// on the raw period leaves its piece ending at 30. A cut period whose end moves has to be cut
    /// again.
    /// </summary>
    [Fact]
    public void TouchingPeriodsAreCutSoMovingTheRawEndNoLongerMovesAPiece()
    {
        using var w = Periods(Ten.AddMinutes(5));
        var first = P(Ten, Ten.AddMinutes(30), 2);
        w.Periods.StartBonusPeriod(first);
        Assert.Same(first, w.Periods.bonusPeriods[0]);
        w.Periods.StartBonusPeriod(P(Ten.AddMinutes(30), Ten.AddMinutes(40), 3));
        Assert.Equal(new[] { (0.0, 30.0, 2f), (30.0, 40.0, 3f) }, Spans(w.Periods.bonusPeriods, Ten));
        first.End = Ten.AddMinutes(90);
        Assert.Equal(30, (w.Periods.bonusPeriods.Find(p => p.bonus == 2f)!.End!.Value - Ten).TotalMinutes);
    }

    /// <summary>
    /// Piece and raw period are one object here, so a new End counts without another start call,
    /// and at minute 45, past the old end, the boost still holds. The lookup goes by bonus and type
    /// too: a bonus of 2.1 or another type finds nothing.
    /// </summary>
    [Fact]
    public void MovingTheEndOfAnUncutPeriodMovesItsPieceAtOnce()
    {
        using var w = Periods(Ten);
        var boost = P(Ten, Ten.AddMinutes(30), 2);
        w.Periods.StartBonusPeriod(boost);
        boost.End = Ten.AddMinutes(60);
        Assert.Same(w.Periods.GetActiveBonusPeriod(2.0000001f, BonusType.AD, EffectTypes.DpsBonus), boost);
        Assert.Null(w.Periods.GetActiveBonusPeriod(2, BonusType.REWARD_ITEM, EffectTypes.DpsBonus));
        Assert.Null(w.Periods.GetActiveBonusPeriod(2.1f, BonusType.AD, EffectTypes.DpsBonus));
        Assert.Equal(NumberFormatter.DateToString(Ten.AddMinutes(60)), w.Periods.bonusPeriods[0].endString);
        w.Clock.Set(Ten.AddMinutes(45));
        w.Step();
        Assert.Equal(2, w.Registry.GetMultiplier(BonusTarget.DPS));
    }

    /// <summary>
    /// The spans share minutes 20 to 30 and the clock stands at 25, yet each target keeps its one
    /// uncut piece and its own multiplier.
    /// </summary>
    [Fact]
    public void PeriodsOnDifferentTargetsNeverCutEachOther()
    {
        using var w = Periods(Ten.AddMinutes(25));
        w.Periods.StartBonusPeriod(P(Ten, Ten.AddMinutes(30), 2));
        w.Periods.StartBonusPeriod(P(Ten.AddMinutes(20), Ten.AddMinutes(60), 3, BonusTarget.EARNINGS, BonusType.REWARD_ITEM, EffectTypes.EarningBoost));
        Assert.Equal(2, w.Periods.bonusPeriods.Count);
        Assert.Equal((2.0, 3.0), (w.Registry.GetMultiplier(BonusTarget.DPS), w.Registry.GetMultiplier(BonusTarget.EARNINGS)));
    }

    /// <summary>
    /// The pieces are 0 to 5 at x2, 5 to 10 at x6 and 10 to 60 at x2. No start call announces the
    /// last one, so the timer must bring it in on a step and withdraw the x6 piece, leaving a
    /// single effect.
    /// </summary>
    [Fact]
    public void TheTailOfACutBoostComesIntoForceWhenItsTimeComes()
    {
        using var w = Periods(Ten.AddMinutes(5));
        w.Periods.StartBonusPeriod(P(Ten, Ten.AddMinutes(60), 2));
        w.Periods.StartBonusPeriod(P(Ten.AddMinutes(5), Ten.AddMinutes(10), 3, type: BonusType.REWARD_ITEM));
        Assert.Equal(6, w.Registry.GetMultiplier(BonusTarget.DPS));
        var before = w.Board.GetUnitsDps();
        w.Clock.Set(Ten.AddMinutes(10).AddSeconds(1));
        w.Step();
        Assert.Equal(2, w.Registry.GetMultiplier(BonusTarget.DPS));
        Assert.Single(GameService.BonusPeriodsManager!.timer!.currentEffects);
        // Unit damage follows the change at once.
        w.Place(0, 0);
        Assert.Equal(2 * 10, w.Board.GetUnitsDps());
        Assert.Equal(0, before);
        w.Clock.Set(Ten.AddMinutes(61));
        w.Step();
        Assert.Equal(1, w.Registry.GetMultiplier(BonusTarget.DPS));
        Assert.Empty(GameService.BonusPeriodsManager.timer.currentEffects);
        Assert.Equal(10, w.Board.GetUnitsDps());
    }

    /// <summary>
    /// Removal does not look at the bonus: a fresh period with the same span and a bonus of 9
    /// removes the x2 one. The effect is withdrawn in the same call, as no step is taken before the
    /// multiplier reads 1.
    /// </summary>
    [Fact]
    public void RemovingAPeriodWithdrawsItsPieces()
    {
        using var w = Periods(Ten.AddMinutes(5));
        var boost = P(Ten, Ten.AddMinutes(30), 2);
        w.Periods.StartBonusPeriod(boost);
        w.Periods.RemoveBonusPeriod(P(Ten, Ten.AddMinutes(30), 9));
        Assert.Empty(w.Periods.rawBonusPeriods);
        Assert.Empty(w.Periods.bonusPeriods);
        Assert.Equal(1, w.Registry.GetMultiplier(BonusTarget.DPS));
    }

    /// <summary>
    /// Time before the window, here 11:00 to 12:00, gets bonus 0 so that it earns nothing, and the
    /// window itself gets the plain factor 1. The recorded boost adds no element: it is for
    /// earnings and ended at 10:30.
    /// </summary>
    [Fact]
    public void WithoutADamagePeriodTheTimelineIsZeroUpToTheWindowThenOne()
    {
        var now = Ten.AddHours(2);
        using var w = Periods(now);
        w.Periods.StartBonusPeriod(P(Ten, Ten.AddMinutes(30), 3, BonusTarget.EARNINGS, BonusType.REWARD_ITEM, EffectTypes.EarningBoost));
        var timeline = w.Periods.GetBonusPeriodList(EffectTypes.DpsBonus, 3600);
        Assert.Equal(2, timeline.Count);
        Assert.Equal((DateTime.MinValue, now.AddHours(-1), 0f), (timeline[0].Start!.Value, timeline[0].End!.Value, timeline[0].bonus));
        Assert.Equal((now.AddHours(-1), now, 1f), (timeline[1].Start!.Value, timeline[1].End!.Value, timeline[1].bonus));
    }

    /// <summary>
    /// The boost runs from 30 minutes before the window to 10 minutes into it. The earlier part
    /// falls under the zero element, which leaves 10 minutes at x2 and 50 at x1.
    /// </summary>
    [Fact]
    public void ABoostAcrossTheWindowStartCountsOnlyInsideTheWindow()
    {
        var now = Ten.AddHours(2);
        var from = now.AddHours(-1);
        using var w = Periods(now);
        w.Periods.StartBonusPeriod(P(from.AddMinutes(-30), from.AddMinutes(10), 2));
        var timeline = w.Periods.GetBonusPeriodList(EffectTypes.DpsBonus, 3600);
        Assert.Equal(new[] { (0.0, 10.0, 2f), (10.0, 60.0, 1f) }, Spans(timeline.GetRange(1, 2), from));
        Assert.Equal((from, 0f), (timeline[0].End!.Value, timeline[0].bonus));
        Assert.Equal(3, timeline.Count);
    }

    /// <summary>
    /// Both cases hold the zero element, the x2 boost, the x3 boost and a closing filler from
    /// minute 20 to now, which makes four. A gap of half a second adds nothing, while a gap of
    /// exactly one second adds a fifth element between the boosts.
    /// </summary>
    [Theory]
    [InlineData(0.5, 4)]
    [InlineData(1, 5)]
    public void OnlyGapsOfASecondOrMoreGetAFiller(double gapSeconds, int elements)
    {
        var now = Ten.AddHours(2);
        var from = now.AddHours(-1);
        using var w = Periods(now);
        w.Periods.StartBonusPeriod(P(from.AddMinutes(-5), from.AddMinutes(10), 2));
        w.Periods.StartBonusPeriod(P(from.AddMinutes(10).AddSeconds(gapSeconds), from.AddMinutes(20), 3));
        var timeline = w.Periods.GetBonusPeriodList(EffectTypes.DpsBonus, 3600);
        Assert.Equal(elements, timeline.Count);
        Assert.Equal(now, timeline[^1].End);
        Assert.Equal(1f, timeline[^1].bonus);
    }

    /// <summary>
    /// The boost would last 40 minutes more, but its element is clipped at now: 40 plain minutes,
    /// then 20 at x2.
    /// </summary>
    [Fact]
    public void ABoostRunningNowEndsTheTimelineAtNowWithItsBonus()
    {
        var now = Ten.AddHours(2);
        using var w = Periods(now);
        w.Periods.StartBonusPeriod(P(now.AddMinutes(-20), now.AddMinutes(40), 2));
        var timeline = w.Periods.GetBonusPeriodList(EffectTypes.DpsBonus, 3600);
        Assert.Equal(new[] { (0.0, 40.0, 1f), (40.0, 60.0, 2f) }, Spans(timeline.GetRange(1, 2), now.AddHours(-1)));
    }

    /// <summary>
    /// The expired x3 period is kept because the offline timeline also reads ended periods, but it
    /// has no part in the multiplier, which is 1.5 and not 3 * 1.5 = 4.5.
    /// </summary>
    [Fact]
    public void OnlyRecentPeriodsComeBackFromTheSaveAndExpiredOnesStayOutOfForce()
    {
        var now = Ten.AddHours(5);
        using var w = Periods(now);
        w.Periods.StartBonusPeriod(P(Ten, Ten.AddMinutes(30), 2));                      // ended 4.5 h ago
        w.Periods.StartBonusPeriod(P(now.AddHours(-1.5), now.AddHours(-1), 3));         // ended 1 h ago
        w.Periods.StartBonusPeriod(P(now.AddMinutes(-10), now.AddMinutes(10), 1.5f));   // running
        w.Periods.chestBonusValueMultiplier = 0;
        w.Periods.timer!.BattleBonusDamageEndTime = now.AddHours(1);
        var saved = w.Periods.TakeSnapshot();

        using var next = Periods(now);
        next.Periods.ApplySnapshot(saved);
        Assert.Equal(new[] { 3f, 1.5f }, next.Periods.rawBonusPeriods.ConvertAll(p => p.bonus));
        Assert.Equal(2, next.Periods.bonusPeriods.Count);
        Assert.Equal(1.5, next.Registry.GetMultiplier(BonusTarget.DPS));
        Assert.Equal(1f, next.Periods.chestBonusValueMultiplier);
        Assert.Equal(now.AddHours(1), next.Periods.timer!.BattleBonusDamageEndTime);
        Assert.Equal("10m 0s x1.5\n", next.Periods.GetAllBonusPeriodsString());

        // A record without periods takes the running one out of force too.
        next.Periods.ApplySnapshot(new BonusPeriodsManagerSnapshot("", 1f, new List<BonusPeriod>()));
        Assert.Equal(1, next.Registry.GetMultiplier(BonusTarget.DPS));
        Assert.Equal("", next.Periods.GetAllBonusPeriodsString());
    }

    /// <summary>
    /// Both ends are inclusive, down to a single tick. Equality ignores the bonus: x5 and x2 over
    /// the same half hour are equal, while one more minute at the end makes them differ.
    /// </summary>
    [Fact]
    public void APeriodIsActiveAtTheInstantItEnds()
    {
        var p = P(Ten, Ten.AddMinutes(30), 2);
        Assert.True(p.IsActive(Ten));
        Assert.True(p.IsActive(Ten.AddMinutes(30)));
        Assert.False(p.IsActive(Ten.AddMinutes(30).AddTicks(1)));
        Assert.False(p.IsStarted(Ten.AddTicks(-1)));
        Assert.Equal(P(Ten, Ten.AddMinutes(30), 5), p);
        Assert.NotEqual(P(Ten, Ten.AddMinutes(31), 2), p);
    }

    /// <summary>
    /// With inclusive ends, the pieces 0 to 20 and 20 to 30 both count as active at minute 20, and
    /// applying both would give 2 * 6 = 12. The timer has to pick the later one, and again at
    /// minute 30, where the answer is 3 and not 18.
    /// </summary>
    [Fact]
    public void AtTheInstantAPieceEndsOnlyTheNextOneIsInForce()
    {
        using var w = Periods(Ten.AddMinutes(19));
        w.Periods.StartBonusPeriod(P(Ten, Ten.AddMinutes(30), 2));
        w.Periods.StartBonusPeriod(P(Ten.AddMinutes(20), Ten.AddMinutes(60), 3));
        Assert.Equal(2, w.Registry.GetMultiplier(BonusTarget.DPS));
        w.Clock.Set(Ten.AddMinutes(20));
        w.Periods.timer!.Track(Ten.AddMinutes(20));
        Assert.Equal(6, w.Registry.GetMultiplier(BonusTarget.DPS));
        w.Periods.timer.Track(Ten.AddMinutes(30));
        Assert.Equal(3, w.Registry.GetMultiplier(BonusTarget.DPS));
    }

    /// <summary>
    /// The raw list holds minutes 40 to 50 before 10 to 20. Fillers are laid between neighbouring
    /// boosts, so the timeline has to be put in time order first, or the plain minutes come out
    /// wrong.
    /// </summary>
    [Fact]
    public void TheOfflineTimelineRunsInTimeOrderWhenALaterBoostWasRecordedFirst()
    {
        var now = Ten.AddHours(2);
        var from = now.AddHours(-1);
        using var w = Periods(now);
        // Recorded in this order: the clock was set back between them.
        w.Periods.StartBonusPeriod(P(from.AddMinutes(40), from.AddMinutes(50), 2));
        w.Periods.StartBonusPeriod(P(from.AddMinutes(10), from.AddMinutes(20), 3));
        var timeline = w.Periods.GetBonusPeriodList(EffectTypes.DpsBonus, 3600);
        var bonusSeconds = 0.0;
        foreach (var p in timeline)
        {
            // At a production rate of 1 a second, each element yields its seconds inside the
            // window times its bonus: 2400 + 1200 + 1800 = 5400.
            bonusSeconds += Mergelands.Game.Economy.ProductionController.GetUnitsOfflineProduction(p, from, 1, now);
        }
        // 40 plain minutes, 10 at x2, 10 at x3.
        Assert.Equal(40 * 60 + 10 * 60 * 2 + 10 * 60 * 3, bonusSeconds, 3);
    }

    /// <summary>
    /// The label is refreshed at intervals and not on each step, so right after the start it still
    /// shows NO_BONUSES. When it does list the boost, some time has run off, hence 29m and not 30m.
    /// </summary>
    [Fact]
    public void TheDeveloperPopupListsThePeriodsInForceTwiceASecond()
    {
        using var w = Periods(Ten);
        using var data = System.Text.Json.JsonDocument.Parse("{\"title\": \"BONUS PERIODS\"}");
        var template = new Mergelands.Engine.Assets.Template(BonusPeriodsPopup.TEMPLATE, nameof(BonusPeriodsPopup), "logic",
            data.RootElement.Clone(), "test", BonusPeriodsPopup.BuildFromTemplate);
        var popup = w.World.Instantiate(template).GetComponent<BonusPeriodsPopup>()!;
        w.Step();
        Assert.Equal(BonusPeriodsPopup.NO_BONUSES, popup.bonusLabel!.text);
        w.Periods.StartBonusPeriod(P(Ten, Ten.AddMinutes(30), 2));
        w.Step();
        Assert.Equal(BonusPeriodsPopup.NO_BONUSES, popup.bonusLabel.text);
        w.Step(30);
        Assert.StartsWith("29m", popup.bonusLabel.text);
        Assert.EndsWith(" x2\n", popup.bonusLabel.text);
    }
}
