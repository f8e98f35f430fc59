/*
 * Lays out one card per catalogue unit in a scrolling row and keeps the cards current.
 * CreateUnitShop fills the list that the other methods walk; opening the shop builds the card
 * faces and recentres the row, and a changed damage bonus refreshes the damage texts. UnitQuickBuy
 * also asks it for a card's buyer.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.UI;

namespace Mergelands.Game.Units;

/// <summary>The scrollable shop: one card per unit of the catalogue, in merge-level order.</summary>
public sealed class UnitShop : BrennBehaviour
{
    public const float CARD_GAP = 28f;

    public ScrollView? scroll;
    public RectTransform? content;
    public CanvasGroup? canvasGroup;
    public Func<Transform, UnitShopCard>? cardFactory;
    public List<UnitShopCard> cards = new();
    public float cardWidth = 250f;

    /// <summary>Where a card gets its buyer: the battle's own buyer of the unit when the battle has one.</summary>
    public Func<UnitID, UnitBuyer?>? buyerSource;

    /// <summary>
    /// Appends to cards without clearing it, so it expects an empty list.
    /// </summary>
    public void CreateUnitShop()
    {
        var vault = GameService.UnitVault;
        if (vault == null || content == null || cardFactory == null)
        {
            return;
        }
        for (var i = 0; i < vault.units.Count; i++)
        {
            var card = cardFactory(content.transform);
            // With width 250 and gap 28, cards start at 28, 306 and 584.
            card.GetComponent<RectTransform>()?.SetCanvasRect(new Engine.Rendering.RectF(CARD_GAP + i * (cardWidth + CARD_GAP), 0f, cardWidth, content.sizeDelta.Y));
            card.Init(vault.units[i], buyerSource?.Invoke(vault.units[i].id));
            cards.Add(card);
        }
        // Includes a gap after the last card: three cards give 862, where the third ends at 834.
        content.sizeDelta = new Vector2(CARD_GAP + vault.units.Count * (cardWidth + CARD_GAP), content.sizeDelta.Y);
    }

    protected override void Start()
    {
        CenterScroll();
        var bonus = GameService.DpsBonusController;
        if (bonus != null)
        {
            bonus.OnDpsBonusChanged += OnDpsBonusChanged;
        }
    }

    protected override void OnDestroy()
    {
        var bonus = GameService.DpsBonusController;
        if (bonus != null)
        {
            // Without this, a controller that outlives the shop would keep calling into it.
            bonus.OnDpsBonusChanged -= OnDpsBonusChanged;
        }
    }

    private void OnDpsBonusChanged()
    {
        for (var i = 0; i < cards.Count; i++)
        {
            // A card not built yet catches up later, as Build refreshes the damage itself.
            cards[i].RefreshDamage();
        }
    }

    /// <summary>The last unit for sale sits second from the left.</summary>
    public void CenterScroll() => CardRowScroll.CenterOnLastOpen(scroll, cards.Count, i => cards[i].IsLocked(), cardWidth + CARD_GAP);

    public void SetUnitShopVisible(bool visible)
    {
        if (canvasGroup != null)
        {
            // Hiding works through the group, so the shop's objects stay active.
            canvasGroup.interactable = visible;
            canvasGroup.blocksRaycasts = visible;
            canvasGroup.alpha = visible ? 1f : 0f;
        }
        if (visible)
        {
            for (var i = 0; i < cards.Count; i++)
            {
                // Does work only on the first opening; built cards return at once.
                cards[i].Build();
            }
            CenterScroll();
        }
    }

    public UnitBuyer? GetCardUnitBuyer(UnitID unitId)
    {
        for (var i = 0; i < cards.Count; i++)
        {
            if (cards[i].id == unitId)
            {
                return cards[i].unitBuyer;
            }
        }
        // Null lets UnitQuickBuy fall back to a new buyer.
        return null;
    }
}
