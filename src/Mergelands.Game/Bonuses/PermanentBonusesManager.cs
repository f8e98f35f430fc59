using System;
using System.Collections.Generic;
using System.Globalization;

using Mergelands.Engine.Core;
using Mergelands.Game.Core;
using Mergelands.Game.Persistence;
using Mergelands.Game.Services;
using Mergelands.Game.UI;
using Mergelands.Game.Util;

namespace Mergelands.Game.Bonuses;

/// <summary>
/// The chain of permanent upgrade tiers, bought in order with coins or gems. Each bought tier sets its kind's value
/// for good; the values it owns itself (offline earnings, chest time) live here, the others on their consumers.
/// </summary>
public sealed class PermanentBonusesManager : BrennBehaviour
{
    public const string NOT_AFFORDABLE = "You don't have enough Coins or Gems";

    /// <summary>Index of the highest bought tier; -1 when none.</summary>
    public int currentBonusTier = -1;

    /// <summary>Added to the offline earning percentage.</summary>
    public float offlineProductionBonus;

    /// <summary>Seconds taken off the common chest interval.</summary>
    public float chestTimerReduction;

    /// <summary>The chain, one tier per designer record, in order, then the continued tiers made so far.</summary>
    public readonly List<PermanentBonus> bonuses = new();

    /// <summary>How many tiers of the chain the designers wrote; the continued ones follow.</summary>
    public int AuthoredTiers { get; private set; }

    /// <summary>Raised after a tier was bought.</summary>
    public event Action? OnPermaBonusApplied;

    /// <summary>On creation: the chain is built before any save is applied to it.</summary>
    protected override void Awake() => BuildChain();

    public void BuildChain()
    {
        bonuses.Clear();
        var records = GameService.GameConfig?.permanentBonuses;
        for (var i = 0; records != null && i < records.Count; i++)
        {
            bonuses.Add(CreateBonusByType(records[i]));
        }
        AuthoredTiers = bonuses.Count;
    }

    private static PermanentChainContinuation? Continuation => GameService.GameConfig?.permanentBonusesContinuation;

    /// <summary>Every tier there can be: the authored chain and its continuation (a chain with no authored tier has none).</summary>
    public int MaxTiers => PermanentChainContinuation.ChainLength(AuthoredTiers, Continuation);

    /// <summary>Makes the continued tiers up to <paramref name="index"/>, so the list holds only tiers bought or next.</summary>
    private void ExtendTo(int index)
    {
        var continuation = Continuation;
        while (continuation != null && bonuses.Count <= index && bonuses.Count < MaxTiers)
        {
            bonuses.Add(ContinuedTier(continuation));
        }
    }

    // The tier before it grown by the continuation's factors: the first follows the last authored ones.
    private PermanentBonus ContinuedTier(PermanentChainContinuation continuation)
    {
        var value = LastValueOf(PermanentBonusType.DPS_BONUS) * continuation.damageFactor;
        var previous = bonuses.Count > AuthoredTiers ? bonuses[^1].Cost : LastAuthoredCoinCost();
        var cost = Math.Min(previous * continuation.costGrowth, double.MaxValue);
        var data = new PermanentBonusData
        {
            type = PermanentBonusType.DPS_BONUS,
            icon = "icon_sword",
            buyCurrency = Currency.COINS,
            bonusValue = (float)Math.Min(value, float.MaxValue),
        };
        return new PermanentDpsBonus(data, value, cost);
    }

    private double LastValueOf(PermanentBonusType type)
    {
        for (var i = bonuses.Count - 1; i >= 0; i--)
        {
            if (bonuses[i].data.type == type)
            {
                return bonuses[i].Value;
            }
        }
        return 1.0;
    }

    private double LastAuthoredCoinCost()
    {
        for (var i = AuthoredTiers - 1; i >= 0; i--)
        {
            if (bonuses[i].data.buyCurrency == Currency.COINS)
            {
                return bonuses[i].Cost;
            }
        }
        return 1.0;
    }

    public static PermanentBonus CreateBonusByType(PermanentBonusData data) => data.type switch
    {
        PermanentBonusType.DPS_BONUS => new PermanentDpsBonus(data),
        PermanentBonusType.AOE_COOLDOWN_REDUCTION => new PermanentAoeCooldownReductionBonus(data),
        PermanentBonusType.AOE_DAMAGE => new PermanentAoeDamageBonus(data),
        PermanentBonusType.UNIT_COST => new PermanentUnitCostReductionBonus(data),
        PermanentBonusType.OFFLINE_PRODUCTION => new PermanentOfflineProductionBonus(data),
        PermanentBonusType.CHEST_TIMER_REDUCTION => new PermanentChestTimerReductionBonus(data),
        _ => throw new ContentException("Bonus of type: " + data.type + " doesn't exist"),
    };

    public int GetCurrentBonusTier() => currentBonusTier;

    /// <summary>
    /// The tier after the highest bought one; past the authored chain it is made when first asked for. None once
    /// every tier there can be is bought.
    /// </summary>
    public PermanentBonus? NextBonus
    {
        get
        {
            var next = currentBonusTier + 1;
            ExtendTo(next);
            return next < bonuses.Count ? bonuses[next] : null;
        }
    }

    public bool CanAffordNextBonus() => NextBonus?.CanAfford() ?? false;

    /// <summary>The price of the tier; 1 for an index outside the tiers made so far.</summary>
    public double GetPermanentTierBonusCost(int tier) => tier >= 0 && tier < bonuses.Count ? bonuses[tier].Cost : 1;

    /// <summary>
    /// Buys the tier, which must be the next one: a complete chain or any other tier is not for sale, so nothing is
    /// charged for a tier already owned.
    /// </summary>
    public void BuyPermanentBonus(PermanentBonus bonusBought)
    {
        if (!ReferenceEquals(bonusBought, NextBonus))
        {
            return;
        }
        if (!bonusBought.CanAfford())
        {
            GameMessages.ShowNegative(NOT_AFFORDABLE);
            return;
        }
        AddNextTier(bonusBought);
        GameService.CurrencyManager?.Add(bonusBought.data.buyCurrency, -GetPermanentTierBonusCost(currentBonusTier), GemAccount.PERMANENT_TIER);
        PayTierGems(bonusBought.data.buyCurrency);
        AnalyticsManager.TrackOnboarding(EventName.FIRST_DPS_UPGRADE);
    }

    /// <summary>
    /// A tier bought with coins pays a few gems: tiers come every few minutes for as long as the game is played, so
    /// gems keep coming after the kingdom levels have slowed to a crawl.
    /// </summary>
    private static void PayTierGems(Currency paidWith)
    {
        var gems = GameService.GameConfig?.gemsPerCoinTier ?? 0;
        if (paidWith == Currency.COINS && gems > 0)
        {
            GameService.CurrencyManager?.Add(Currency.PREMIUM_CURRENCY, gems, GemAccount.TIER_REWARD);
        }
    }

    public void AddNextTier(IPermanentBonus bonus)
    {
        currentBonusTier = Math.Min(currentBonusTier + 1, bonuses.Count - 1);
        bonus.Apply();
        OnPermaBonusApplied?.Invoke();
        var type = currentBonusTier >= 0 ? bonuses[currentBonusTier].data.type.ToString() : "";
        AnalyticsManager.TrackEvent(EventName.BONUS_UPGRADE, new List<EventDescription>
        {
            new(EventDescriptionField.BONUS_TYPE, type),
            new(EventDescriptionField.UPGRADE_TIER, currentBonusTier.ToString(CultureInfo.InvariantCulture)),
            new(EventDescriptionField.DPS, (GameService.DpsBonusController?.fieldArmy?.GetSpawnedUnitsDps() ?? 0).ToString(CultureInfo.InvariantCulture)),
        });
    }

    public PermanentBonusesSnapshot TakeSnapshot() => new(currentBonusTier);

    /// <summary>
    /// Every kind goes back to its neutral value, then the bought tiers apply in order, so each kind ends at the last
    /// bought tier's value. A stored tier past the last there can be counts as every tier.
    /// </summary>
    public void ApplySnapshot(PermanentBonusesSnapshot? snapshot)
    {
        if (snapshot == null)
        {
            return;
        }
        ExtendTo(Math.Min(snapshot.permanentBonusTier, MaxTiers - 1));
        currentBonusTier = Math.Clamp(snapshot.permanentBonusTier, -1, bonuses.Count - 1);
        ResetValues();
        for (var i = 0; i <= currentBonusTier; i++)
        {
            bonuses[i].Apply();
        }
        GameService.DpsBonusController?.ReCalculateDpsBonuses();
    }

    private void ResetValues()
    {
        offlineProductionBonus = 0f;
        chestTimerReduction = 0f;
        if (GameService.DpsBonusController != null)
        {
            GameService.DpsBonusController.permanentDpsBonus = 1f;
        }
        if (GameService.AoeManager != null)
        {
            GameService.AoeManager.aoeBonusDamage = 1f;
            GameService.AoeManager.aoeCooldownReduction = 0f;
        }
        if (GameService.UnitVault != null)
        {
            GameService.UnitVault.unitCostReductionMultiplier = 1f;
        }
    }
}
