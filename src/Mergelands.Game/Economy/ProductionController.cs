using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;

using Mergelands.Engine.Routines;
using Mergelands.Game.Core;
using Mergelands.Game.Persistence;
using Mergelands.Game.UI;
using Mergelands.Game.Util;

namespace Mergelands.Game.Economy;

/// <summary>
/// Coins for time away: the army's damage per second times the seconds away (capped), weighted by the damage
/// boosts that ran meanwhile, scaled by the offline earning percentage. A popup then offers to double it.
/// </summary>
public sealed class ProductionController : BrennBehaviour
{
    public const string OFFLINE_PRODUCTION_POPUP = "Offline Production Popup";

    /// <summary>Seconds between the payment and the popup, so the land has appeared first.</summary>
    public const float POPUP_DELAY_SECONDS = 2f;

    /// <summary>The length of the last offline span after capping.</summary>
    public float offlineDuration;

    /// <summary>Run figure for the report: every coin paid for time away, the doubled share included; not saved.</summary>
    public double coinsEarnedOffline;

    /// <summary>
    /// Coins a second the waves' kills paid over about the last <see cref="PAY_SECONDS"/> of waves, with the boosts in
    /// force at each kill taken out; kept with the battle counters. 0 when not known (a fresh game, an old save).
    /// </summary>
    public double recentWavePayPerSecond;

    /// <summary>The span the waves' pay looks back over: the army's pay when the player left, not a day's average.</summary>
    public const double PAY_SECONDS = 45;

    /// <summary>A kill in the waves paid these coins under boosts that multiplied them by <paramref name="boost"/>.</summary>
    public void RecordWavePay(double coins, double boost)
    {
        if (coins > 0 && boost > 0 && double.IsFinite(coins / boost))
        {
            recentWavePayPerSecond = ForgettingPace.Add(recentWavePayPerSecond, coins / boost, PAY_SECONDS);
        }
    }

    /// <summary>Seconds of waves went by: the pay of the kills before them weighs less.</summary>
    public void AddWaveTime(double seconds) => recentWavePayPerSecond = ForgettingPace.Fade(recentWavePayPerSecond, seconds, PAY_SECONDS);

    public double HandleOfflineProduction(DateTime offlineStartTimeStamp) => CalculateProduction(offlineStartTimeStamp, true);

    /// <summary>Pays the coins of the absence that began at the given moment and returns them.</summary>
    public double CalculateProduction(DateTime offlineStartTimeStamp, bool canShowDoublePopup)
    {
        var config = GameService.GameConfig!;
        var now = World.Clock.Now;
        offlineDuration = Math.Min((float)(now - offlineStartTimeStamp).TotalSeconds, config.maxOfflineTime);
        if (!(offlineDuration > 0))
        {
            // A clock set backwards: nothing is owed and nothing is shown.
            offlineDuration = 0;
            return 0;
        }
        var periods = GetPeriods(offlineDuration, now);
        var dps = GetOfflineIncomePerSecond();
        var p = 0.0;
        for (var i = 0; i < periods.Count; i++)
        {
            p += GetUnitsOfflineProduction(periods[i], offlineStartTimeStamp, dps, now);
        }
        var percent = config.offlineEarningPercent + (GameService.PermanentBonusesManager?.offlineProductionBonus ?? 0f);
        p *= AsWritten(percent);
        p = Math.Ceiling(p);
        if (double.IsPositiveInfinity(p))
        {
            p = double.MaxValue;
        }
        if (!(p > 0))
        {
            return 0;
        }
        GameService.Vault?.Add(p);
        coinsEarnedOffline += p;
        World.Log.Info("Offline income: " + p.ToString("0", CultureInfo.InvariantCulture) + " coins for "
            + offlineDuration.ToString("0", CultureInfo.InvariantCulture) + " s away");
        if (canShowDoublePopup && offlineDuration >= config.minOfflineProductionTime)
        {
            StartCoroutine(ShowPopupLater(p));
        }
        return p;
    }

    private static List<BonusPeriod> GetPeriods(float duration, DateTime now)
    {
        var manager = GameService.BonusPeriodsManager;
        if (manager != null)
        {
            return manager.GetBonusPeriodList(EffectTypes.DpsBonus, duration, now);
        }
        var from = now.AddSeconds(-duration);
        return new List<BonusPeriod> { new(from, now, 1f, EffectTypes.DpsBonus, BonusPeriod.NO_TARGET, BonusType.SHOP) };
    }

    private IEnumerator ShowPopupLater(double amount)
    {
        yield return new WaitForSeconds(POPUP_DELAY_SECONDS);
        PopupRequests.Open(OFFLINE_PRODUCTION_POPUP, new OfflineProductionPopupModel(amount));
    }

    public double CalculateOfflineProduction(BonusPeriod period, DateTime offlineStartTimeStamp)
        => GetUnitsOfflineProduction(period, offlineStartTimeStamp, GetOfflineIncomePerSecond(), World.Clock.Now);

    /// <summary>The seconds of the period inside the absence, times the damage per second and the period's factor.</summary>
    public static double GetUnitsOfflineProduction(BonusPeriod period, DateTime productionStart, double dps, DateTime now)
    {
        var periodEnd = period.End ?? DateTime.MinValue;
        var end = periodEnd < now ? periodEnd : now;
        if (end <= productionStart)
        {
            return 0;
        }
        var periodStart = period.Start ?? DateTime.MinValue;
        var from = periodStart > productionStart ? periodStart : productionStart;
        // A period that would start after its clipped end (a clock set back) earns nothing rather than a debt.
        var s = Math.Max(0, (end - from).TotalSeconds);
        return (float)s * dps * period.bonus;
    }

    /// <summary>
    /// The percentage as its shortest decimal form: 0.1f widened directly is 0.10000000149, and the ceiling would turn
    /// that noise into an extra coin.
    /// </summary>
    private static double AsWritten(float value) => double.Parse(value.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    /// <summary>
    /// What the army earns a second while away, boosts left out: the configured share of what its waves paid a second
    /// when the player left, or the board's damage per second when that is not known or comes out lower. Kills pay
    /// their hit points and their overkill, so once the spell's factors grow its blows pay hundreds of times the
    /// board's damage; counting the board alone, time away would pay nothing worth coming back to.
    /// </summary>
    public static double GetOfflineIncomePerSecond()
    {
        var dps = GetOfflineDps();
        var share = GameService.GameConfig?.offlineWavePayShare ?? 0;
        var waves = (GameService.ProductionController?.recentWavePayPerSecond ?? 0) * share;
        return Math.Max(dps, waves);
    }

    /// <summary>
    /// The board's damage per second without the damage boosts in force right now: the timeline weights every
    /// stretch with its own factor, so a boost running at the moment of payment must not count twice.
    /// </summary>
    public static double GetOfflineDps()
    {
        var dps = GameService.BattleSlotScratchVault?.GetUnitsDps() ?? 0;
        var inForce = (float)(GameService.BattleBonusesManager?.GetMultiplier(BonusTargetKeys.DPS) ?? 1.0);
        return inForce > 0 ? dps / inForce : dps;
    }
}
