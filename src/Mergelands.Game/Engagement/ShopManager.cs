using System;
using System.Collections.Generic;

using Mergelands.Game.Core;
using Mergelands.Game.Persistence;
using Mergelands.Game.UI;
using Mergelands.Game.Util;

namespace Mergelands.Game.Engagement;

/// <summary>Sells the gem packs and keeps the cooldown of the free daily pack.</summary>
public sealed class ShopManager : BrennBehaviour
{
    public const string NOT_ENOUGH_GEMS = GameMessages.NOT_ENOUGH_GEMS;
    public const string ITEM_AVAILABLE_IN = "Item will be available in: ";

    /// <summary>End of the daily pack's cooldown; none while the daily pack can be taken.</summary>
    public DateTime? dailyResetTimeStamp;

    /// <summary>The packs in display order.</summary>
    public List<ShopItemModel> shopItems = new();

    /// <summary>Packs bought or taken in this run.</summary>
    public int purchases;

    private TimeSpan CooldownLength => TimeSpan.FromHours(GameService.GameConfig?.dailyItemCooldownHours ?? 24);

    public void BuyItem(ShopItemModel item)
    {
        if (!item.CanAffordItem())
        {
            GameMessages.ShowNegative(NOT_ENOUGH_GEMS);
            return;
        }
        GameService.CurrencyManager?.Add(item.itemBuyCurrency, -item.GetItemCost());
        Grant(item);
    }

    public void OnDailyClicked(ShopItemModel item)
    {
        if (!item.isDailyItem || IsDailyItemOnCooldown())
        {
            return;
        }
        StartDailyCooldown();
        Grant(item);
    }

    private void Grant(ShopItemModel item)
    {
        item.Apply();
        purchases++;
        GameService.PopupsManager?.ShowRewardPopup(item.itemSprite, item.GetItemDescription());
    }

    public bool IsDailyItemOnCooldown()
    {
        UpdateTimer();
        return dailyResetTimeStamp != null;
    }

    /// <summary>Whole seconds to the end of the cooldown; only asked while one is stored.</summary>
    public int GetDailyCooldownTimeLeft()
        => dailyResetTimeStamp == null ? 0 : (int)(dailyResetTimeStamp.Value - World.Clock.Now).TotalSeconds;

    public void StartDailyCooldown() => dailyResetTimeStamp = World.Clock.Now + CooldownLength;

    public void UpdateTimer()
    {
        var now = World.Clock.Now;
        dailyResetTimeStamp = StoredTime.Bound(dailyResetTimeStamp, now, CooldownLength);
        if (dailyResetTimeStamp != null && now >= dailyResetTimeStamp.Value)
        {
            dailyResetTimeStamp = null;
        }
    }

    public ShopSnapshot TakeSnapshot() => new(NumberFormatter.DateToString(dailyResetTimeStamp));

    public void ApplySnapshot(ShopSnapshot? snapshot)
    {
        if (snapshot != null)
        {
            dailyResetTimeStamp = StoredTime.Bound(NumberFormatter.DateFromString(snapshot.dailyResetTimestamp), World.Clock.Now, CooldownLength);
        }
    }
}
