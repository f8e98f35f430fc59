/*
 * Tests what the production controller pays for time away, and the popup that then offers to
 * double it for a video. A test builds an EconomyWorld through Army, hands HandleOfflineProduction
 * the moment the player was last present, and checks the returned coins, the vault or the popup.
 * The payment is immediate, but the popup needs frames to pass, so popup tests call Step before
 * looking. The world fills the static GameService, so it has to exist before GameService is
 * touched and is disposed when the test ends.
 */
using System;

using Mergelands.Game.Core;
using Mergelands.Game.Economy;
using Mergelands.Game.Persistence;
using Mergelands.Game.UI;
using Xunit;

namespace Mergelands.Tests.Economy;

public class OfflineProductionTests
{
    /// <summary>A board dealing 100 per second (20 + 80), a 2-hour cap, 10 % of the income paid offline.</summary>
    private static EconomyWorld Army(bool isDevBuild = false)
    {
        // Round tunables keep the sums checkable by hand: one hour pays 3600 × 100 × 0.1 = 36000
        // coins. The 60-second minimum gates only the popup, not the payment.
        var w = new EconomyWorld(c =>
        {
            c.maxOfflineTime = 7200;
            c.offlineEarningPercent = 0.1f;
            c.minOfflineProductionTime = 60;
            c.maxKingdomLevel = 4;
        }, ladder: 5, isDevBuild: isDevBuild);
        w.Place(0, 1);
        w.Place(1, 3);
        return w;
    }

    private static OfflineProductionPopupModel? Popup(EconomyWorld w)
    {
        // Takes the newest request, since earlier ones may still be pending.
        var list = w.PendingPopups(ProductionController.OFFLINE_PRODUCTION_POPUP);
        return list.Count == 0 ? null : (OfflineProductionPopupModel)list[^1];
    }

    private static BonusPeriod Boost(DateTime start, DateTime end, float bonus = 2f)
        => new(start, end, bonus, EffectTypes.DpsBonus, (int)BonusTarget.DPS, BonusType.AD);

    [Theory]
    [InlineData(3600, 36000)]
    [InlineData(5 * 3600, 72000)]     // only the last two hours count
    [InlineData(30, 300)]
    [InlineData(0.02, 1)]             // 0.2 coins round up to one
    [InlineData(-3600, 0)]            // a clock set back owes nothing
    public void AnAbsencePaysTheBoardsDamageTimesItsLength(double seconds, double coins)
    {
        using var w = Army();
        Assert.Equal(coins, w.Production.HandleOfflineProduction(w.Now.AddSeconds(-seconds)));
        Assert.Equal(coins, w.Coins.Value);
        // The length is clamped to 0..7200 before it is paid, so five hours count as 7200 s and
        // give 72000.
        Assert.Equal((float)Math.Clamp(seconds, 0, 7200), w.Production.offlineDuration, 3);
    }

    [Theory]
    [InlineData(0, 5000, 36000)]       // no share: the board's damage alone
    [InlineData(0.1, 5000, 180000)]    // a tenth of the waves' 5000 a second is more than the board's 100
    [InlineData(0.1, 500, 36000)]      // a tenth of 500 is less: the board's damage
    [InlineData(0.1, 0, 36000)]        // not known (a fresh game, an old save): the board's damage
    public void AwayTheArmyEarnsAShareOfWhatItsWavesPaidWhenThatIsMoreThanTheBoardsDamage(double share, double wavePay, double coins)
    {
        using var w = Army();
        // The larger of the two rates is paid, then cut by the offline percentage: 0.1 × 5000 =
        // 500 a second gives 500 × 3600 × 0.1 = 180000.
        w.Config.offlineWavePayShare = share;
        w.Production.recentWavePayPerSecond = wavePay;
        Assert.Equal(coins, w.Production.HandleOfflineProduction(w.Now.AddHours(-1)));
    }

    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 50)]   // the boost that doubled the kills' pay is taken out
    public void TheWavesPayIsWhatTheKillsPaidASecondOfLateWithoutTheirBoosts(double boost, double perSecond)
    {
        using var w = Army();
        for (var second = 0; second < 600; second++)
        {
            // Time and pay are fed in separately, one second and 100 coins a turn. 600 turns bring
            // the running average within 2 % of the steady rate.
            w.Production.AddWaveTime(1);
            w.Production.RecordWavePay(100, boost);
        }
        Assert.Equal(perSecond, w.Production.recentWavePayPerSecond, perSecond * 0.02);
        // Without kills it fades over a few of its spans; a pay past the double range is not counted.
        w.Production.RecordWavePay(double.PositiveInfinity, 1);
        w.Production.AddWaveTime(5 * ProductionController.PAY_SECONDS);
        // Had the infinite pay been counted, the average would have stayed infinite and failed
        // this bound however long it faded.
        Assert.InRange(w.Production.recentWavePayPerSecond, 0, perSecond * 0.01);
    }

    [Fact]
    public void ThePopupOffersTheAmountTwoSecondsLaterAndOnlyAfterALongAbsence()
    {
        using var w = Army();
        // 30 s is under the 60 s minimum, so it pays its 300 coins but asks for no popup, even
        // after 180 frames.
        w.Production.HandleOfflineProduction(w.Now.AddSeconds(-30));
        w.Step(180);
        Assert.Null(Popup(w));
        w.Production.HandleOfflineProduction(w.Now.AddHours(-1));
        w.Step(100);
        Assert.Null(Popup(w));
        w.Step(30);
        var popup = Popup(w)!;
        // Only this absence's 36000 is offered, not the 36300 that the vault now holds.
        Assert.Equal(36000, popup.offlineProduction);
        Assert.Equal("36 K <color=#FFF197>Coins</color>", popup.OfflineProductionText);
        Assert.Equal("72 K <color=#FFF197>Coins</color>", popup.DoubleProductionText);
        // A last-seen moment five hours ahead makes the absence negative. It asks for no second
        // popup, so the newest one is still the first.
        w.Production.HandleOfflineProduction(w.Now.AddHours(5));
        w.Step(180);
        Assert.Same(popup, Popup(w));
    }

    [Fact]
    public void WithoutAVideoTheOfferReportsTheFailureAndCanBeTriedAgain()
    {
        using var w = Army();
        w.Production.HandleOfflineProduction(w.Now.AddHours(-1));
        w.Step(130);
        var popup = Popup(w)!;
        popup.OnDoubleCoinsClick();
        // The button is locked while the ad's answer is pending. Two frames later the failure
        // unlocks it and leaves the popup open, with only the first 36000 paid.
        Assert.False(popup.isDoubleButtonInteractable);
        w.Step(2);
        Assert.Equal(OfflineProductionPopupModel.AD_ERROR, GameMessages.lastNegative);
        Assert.True(popup.isDoubleButtonInteractable);
        Assert.False(popup.IsClosed);
        Assert.Equal(36000, w.Coins.Value);
        Assert.Equal("production double", w.Analytics.Find(e => e.name == "ad_end").fields["context_of_offer"].ToLowerInvariant());
    }

    [Fact]
    public void AWatchedVideoPaysTheAmountOnceMore()
    {
        // A dev build grants the reward although no video has been loaded in this world.
        using var w = Army(isDevBuild: true);
        w.Production.HandleOfflineProduction(w.Now.AddHours(-1));
        w.Step(130);
        var popup = Popup(w)!;
        popup.OnDoubleCoinsClick();
        // The second click meets a locked button and must not pay again: 36000 + 36000 = 72000,
        // not 108000.
        popup.OnDoubleCoinsClick();
        w.Step(2);
        Assert.Equal(72000, w.Coins.Value);
        Assert.True(popup.IsClosed);
    }

    [Fact]
    public void ABoostDuringTheAbsenceRaisesItsShare()
    {
        using var w = Army();
        var start = w.Now.AddHours(-1);
        // Half of the hour is boosted: 1800 × 200 × 0.1 = 36000 plus 1800 × 100 × 0.1 = 18000
        // makes 54000.
        w.Periods.StartBonusPeriod(Boost(start, start.AddMinutes(30)));
        Assert.Equal(1800 * 100 * 2 * 0.1 + 1800 * 100 * 0.1, w.Production.HandleOfflineProduction(start), 6);
    }

    [Fact]
    public void ABoostStillRunningAtPaymentIsNotCountedTwice()
    {
        using var w = Army();
        w.Periods.StartBonusPeriod(Boost(w.Now.AddMinutes(-30), w.Now.AddMinutes(30)));
        // Recalculating puts the running boost into the board's figure. The payment has to take it
        // out again before boosting its own half hour: that gives 54000, where starting from 200
        // would give 108000.
        GameService.DpsBonusController!.ReCalculateDpsBonuses();
        Assert.Equal(200, w.Board.GetUnitsDps());
        Assert.Equal((1800 + 1800 * 2) * 100 * 0.1, w.Production.HandleOfflineProduction(w.Now.AddHours(-1)), 6);
    }

    [Fact]
    public void ThePermanentOfflineBonusAddsToThePercentage()
    {
        using var w = Army();
        // The bonus is added to the percentage, not multiplied with it: 0.1 + 0.2 = 0.3 gives
        // 108000, while 0.1 × 1.2 would give 43200.
        GameService.PermanentBonusesManager!.offlineProductionBonus = 0.2f;
        Assert.Equal(3600 * 100 * 0.3, w.Production.HandleOfflineProduction(w.Now.AddHours(-1)));
    }

    [Fact]
    public void AnArmyTooStrongForDoublesStillPaysAFiniteAmount()
    {
        using var w = Army();
        // units[3] is the level-3 unit that Army puts into slot 1. Its damage times 3600 s
        // overflows to infinity, so the amount has to be capped, and the second payment must not
        // push the vault past the cap either.
        w.Units.units[3].stats.dps = double.MaxValue;
        w.Production.HandleOfflineProduction(w.Now.AddHours(-1));
        w.Production.HandleOfflineProduction(w.Now.AddHours(-1));
        Assert.Equal(double.MaxValue, w.Coins.Value);
    }
}
