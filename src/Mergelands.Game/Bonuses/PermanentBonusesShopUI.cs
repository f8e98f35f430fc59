using System;
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.UI;

namespace Mergelands.Game.Bonuses;

/// <summary>
/// The permanent-upgrade tab: one card per tier of the chain, scrolled so the next tier is in view. Every tier has its
/// card in the row from the start, but a card builds its face only when it comes near the view or is the next tier.
/// </summary>
public sealed class PermanentBonusesShopUI : BrennBehaviour
{
    public const float CARDS_SPACING = 28f;

    /// <summary>Cards built beyond each edge of the view, so a fling never reaches a card before its face is built.</summary>
    public const int BUILT_BEYOND_VIEW = 2;

    public List<PermamentBonusCard> bonusesCards = new();
    public RectTransform? container;
    public Func<Transform, PermamentBonusCard>? bonusCardTemplate;
    public ScrollView? scroll;
    public CanvasGroup? canvasGroup;
    public float cardWidth = 250f;

    private bool created;

    /// <summary>First frame (or the first showing, if earlier): the cards, and the manager's purchase event.</summary>
    protected override void Start() => CreateCards();

    public void CreateCards()
    {
        var manager = GameService.PermanentBonusesManager;
        if (created || manager == null || container == null || bonusCardTemplate == null)
        {
            return;
        }
        created = true;
        manager.OnPermaBonusApplied += OnBonusApplied;
        AddMissingCards();
        BuildNeededCards();
    }

    /// <summary>
    /// A card for every tier made so far: past the authored chain the next tier is made when it comes up for sale,
    /// so the row grows one card at a time.
    /// </summary>
    private void AddMissingCards()
    {
        var manager = GameService.PermanentBonusesManager;
        if (manager == null || container == null || bonusCardTemplate == null)
        {
            return;
        }
        _ = manager.NextBonus;
        if (bonusesCards.Count >= manager.bonuses.Count)
        {
            return;
        }
        for (var i = bonusesCards.Count; i < manager.bonuses.Count; i++)
        {
            var card = bonusCardTemplate(container.transform);
            card.GetComponent<RectTransform>()?.SetCanvasRect(new Engine.Rendering.RectF(CARDS_SPACING + i * (cardWidth + CARDS_SPACING), 0f,
                cardWidth, container.sizeDelta.Y));
            card.Init(manager.bonuses[i], i);
            bonusesCards.Add(card);
        }
        container.sizeDelta = new Vector2(CARDS_SPACING + manager.bonuses.Count * (cardWidth + CARDS_SPACING), container.sizeDelta.Y);
    }

    /// <summary>
    /// The cards in view and a few beyond, so a card has started before it can be seen or tapped. While the tab is
    /// hidden that is the view it opens on, around the next tier, whose buy button the bot presses.
    /// </summary>
    private void BuildNeededCards()
    {
        if (bonusesCards.Count == 0 || scroll == null)
        {
            return;
        }
        var step = cardWidth + CARDS_SPACING;
        var next = Math.Min(bonusesCards.Count - 1, (GameService.PermanentBonusesManager?.currentBonusTier ?? -1) + 1);
        var left = IsVisible ? scroll.scrollOffset.X : step * Math.Max(0, next - 1);
        var width = scroll.gameObject.GetComponent<RectTransform>()?.sizeDelta.X ?? 0f;
        var first = Math.Max(0, (int)MathF.Floor(left / step) - BUILT_BEYOND_VIEW);
        var last = Math.Min(bonusesCards.Count - 1, (int)MathF.Floor((left + width) / step) + BUILT_BEYOND_VIEW);
        for (var i = first; i <= last; i++)
        {
            bonusesCards[i].Build();
        }
        bonusesCards[next].Build();
    }

    protected override void OnDestroy()
    {
        if (created && GameService.PermanentBonusesManager != null)
        {
            GameService.PermanentBonusesManager.OnPermaBonusApplied -= OnBonusApplied;
        }
    }

    public void SetVisible(bool visible)
    {
        CreateCards();
        if (canvasGroup != null)
        {
            canvasGroup.alpha = visible ? 1f : 0f;
            canvasGroup.interactable = visible;
            canvasGroup.blocksRaycasts = visible;
        }
        if (visible)
        {
            CenterScroll();
            BuildNeededCards();
        }
    }

    public bool IsVisible => canvasGroup == null || canvasGroup.alpha > 0f;

    /// <summary>The last card that is not locked (the next tier) sits second from the left.</summary>
    public void CenterScroll() => CardRowScroll.CenterOnLastOpen(scroll, bonusesCards.Count, i => bonusesCards[i].IsLocked(), cardWidth + CARDS_SPACING);

    /// <summary>Every frame while the tab is shown: the row has the next tier's card, and the cards follow what the player can afford.</summary>
    protected override void Update()
    {
        if (!IsVisible)
        {
            return;
        }
        AddMissingCards();
        BuildNeededCards();
        for (var i = 0; i < bonusesCards.Count; i++)
        {
            bonusesCards[i].Tick();
        }
    }

    private void OnBonusApplied()
    {
        AddMissingCards();
        for (var i = 0; i < bonusesCards.Count; i++)
        {
            bonusesCards[i].Refresh();
        }
        BuildNeededCards();
    }
}
