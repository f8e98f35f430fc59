/*
 * Lays out one card per shop pack in a sideways row and shows or hides the whole screen through
 * its canvas group. CreateCards needs the shop manager, the container and the card factory in
 * place first, and fills the shared views list. SetVisible and IsVisible work on the group's alpha
 * alone, so the cards stay built while hidden.
 */
using System;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.Battle;
using Mergelands.Game.Core;

namespace Mergelands.Game.Engagement;

/// <summary>The gem shop in place of the units bar: one card per pack, in the shop's order, scrolling sideways.</summary>
public sealed class GemShopScreen : BrennBehaviour, IBattleScreenView
{
    public const float CARD_WIDTH = 252f;
    public const float CARD_GAP = 12f;

    public RectTransform? container;
    public CanvasGroup? canvasGroup;
    public Func<Transform, ShopItemView>? cardFactory;

    /// <summary>The cards, made once when the screen is created.</summary>
    public readonly System.Collections.Generic.List<ShopItemView> views = new();

    /// <summary>
    /// Does nothing once views holds a card, so a repeated call cannot double the row.
    /// </summary>
    public void CreateCards()
    {
        var shop = GameService.ShopManager;
        if (shop == null || container == null || cardFactory == null || views.Count > 0)
        {
            return;
        }
        var items = shop.shopItems;
        for (var i = 0; i < items.Count; i++)
        {
            var view = cardFactory(container.transform);
            // Card i starts at 12 + i * 264, so the third card (i = 2) sits at 540.
            view.GetComponent<RectTransform>()?.SetCanvasRect(new RectF(CARD_GAP + i * (CARD_WIDTH + CARD_GAP), 0f, CARD_WIDTH, container.sizeDelta.Y));
            view.screen = this;
            view.Init(items[i], 0);
            views.Add(view);
        }
        // Width covers every card plus a gap at both ends: 4 packs give 12 + 4 * 264 = 1068.
        container.sizeDelta = new Vector2(CARD_GAP + items.Count * (CARD_WIDTH + CARD_GAP), container.sizeDelta.Y);
    }

    public void SetVisible(bool visible)
    {
        if (canvasGroup != null)
        {
            canvasGroup.alpha = visible ? 1f : 0f;
            canvasGroup.interactable = visible;
            canvasGroup.blocksRaycasts = visible;
        }
    }

    public bool IsVisible => canvasGroup != null && canvasGroup.alpha > 0f;
}
