using System;
using System.Globalization;

using Mergelands.Engine.Core;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.UI;
using Mergelands.Game.Util;

namespace Mergelands.Game.Units;

/// <summary>One unit of the shop: figure, level, name, damage, and its price on the buy button.</summary>
public sealed class UnitShopCard : BrennBehaviour
{
    public const string LOCKED_TEXT = "Locked!";

    public UnitID id;
    public UnitBuyer? unitBuyer;
    public UnitFigureGraphic? droppableGraphic;
    public Label? damageText;
    public Label? unitNumberText;
    public Label? unitNameText;
    public Label? costText;
    public UIButton? buyUnitButton;
    public GameObject? regularBackground;
    public GameObject? premiumBackground;
    public GameObject? lockedBackground;

    private string shownCost = "";
    private Unit? shownUnit;

    /// <summary>
    /// Builds the card's face (backgrounds, figure, texts, buy button) on its node; set by the screen's builder. A new
    /// battle screen comes with every land and the shop tab is opened far less often, so the faces wait for it.
    /// </summary>
    public Action<UnitShopCard>? faceBuilder;

    /// <summary>The face is there (a card without a face builder is built whole).</summary>
    public bool IsBuilt { get; private set; }

    public void Init(Unit unit, UnitBuyer? buyer = null)
    {
        id = unit.id;
        unitBuyer = buyer ?? new UnitBuyer(id);
        shownUnit = unit;
        if (faceBuilder == null)
        {
            IsBuilt = true;
            Dress(unit);
        }
    }

    /// <summary>Builds and fills the face once, for the unit the card was given.</summary>
    public void Build()
    {
        if (IsBuilt || shownUnit == null)
        {
            return;
        }
        IsBuilt = true;
        faceBuilder?.Invoke(this);
        Dress(shownUnit);
    }

    private void Dress(Unit unit)
    {
        if (droppableGraphic != null)
        {
            droppableGraphic.SetUnit(unit);
        }
        RefreshDamage();
        if (unitNumberText != null)
        {
            unitNumberText.text = (unit.stats.mergeLevel + 1).ToString(CultureInfo.InvariantCulture);
        }
        if (unitNameText != null)
        {
            unitNameText.text = unit.name;
            // The name stays on its own card: long names shrink, the longest wrap.
            UIBuilder.FitWidth(unitNameText, unitNameText.rectTransform.sizeDelta.X);
        }
    }

    public void RefreshDamage()
    {
        var unit = GameService.UnitVault?.GetUnit(id);
        if (damageText != null && unit != null)
        {
            var colour = GameService.GameConfig?.textHilightColorHash ?? "FFF197";
            damageText.text = ("DAMAGE<br><highlight>" + NumberFormatter.FormatNumber(unit.stats.dps, true) + "</highlight>")
                .ConvertHighlightToColour(colour);
        }
    }

    public bool IsLocked() => unitBuyer?.IsLockedForBuying() ?? true;

    protected override void Update()
    {
        if (unitBuyer == null || !IsBuilt)
        {
            return;
        }
        var locked = IsLocked();
        var premium = unitBuyer.IsBoughtWithPremium();
        SetActive(premiumBackground, premium && !locked);
        SetActive(regularBackground, !premium && !locked);
        SetActive(lockedBackground, locked);
        if (buyUnitButton != null)
        {
            var can = unitBuyer.CanBuyItem();
            if (buyUnitButton.IsClickable != can)
            {
                buyUnitButton.IsClickable = can;
            }
        }
        var cost = locked ? LOCKED_TEXT : unitBuyer.GetVisualCost();
        if (!ReferenceEquals(cost, shownCost) && costText != null)
        {
            shownCost = cost;
            costText.text = cost;
        }
        if (droppableGraphic != null)
        {
            droppableGraphic.tint = locked ? Engine.Rendering.Color.Black : Engine.Rendering.Color.White;
        }
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go != null && go.activeSelf != active)
        {
            go.SetActive(active);
        }
    }

    public void OnCardClicked() => unitBuyer?.Buy();
}
