using System;
using System.Collections.Generic;
using System.Globalization;

using Mergelands.Engine.Core;
using Mergelands.Game.Battle;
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

    /// <summary>The chain, one tier per designer record, in order.</summary>
    public readonly List<PermanentBonus> bonuses = new();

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

    /// <summary>The tier after the highest bought one; none once the chain is complete.</summary>
    public PermanentBonus? NextBonus => currentBonusTier + 1 < bonuses.Count ? bonuses[currentBonusTier + 1] : null;

    public bool CanAffordNextBonus() => NextBonus?.CanAfford() ?? false;

    /// <summary>The parsed price of the tier; 1 for an index outside the chain.</summary>
    public double GetPermanentTierBonusCost(int tier)
    {
        var records = GameService.GameConfig?.permanentBonuses;
        return records != null && tier >= 0 && tier < records.Count ? Util.NumberFormatter.Parse(records[tier].cost) : 1;
    }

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
        AnalyticsManager.TrackOnboarding(EventName.FIRST_DPS_UPGRADE);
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
            new(EventDescriptionField.DPS, (BattleService.UnitSpawner?.GetSpawnedUnitsDps() ?? 0).ToString(CultureInfo.InvariantCulture)),
        });
    }

    public PermanentBonusesSnapshot TakeSnapshot() => new(currentBonusTier);

    /// <summary>
    /// Every kind goes back to its neutral value, then the bought tiers apply in order, so each kind ends at the last
    /// bought tier's value. A stored tier past the chain's end counts as the whole chain.
    /// </summary>
    public void ApplySnapshot(PermanentBonusesSnapshot? snapshot)
    {
        if (snapshot == null)
        {
            return;
        }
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
