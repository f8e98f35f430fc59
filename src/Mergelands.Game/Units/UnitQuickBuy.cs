/*
 * Connects the quick-buy button and its labels to UnitQuickBuyChoice, which decides the unit on
 * offer. Awake must set the buyer source before the first Update, which refreshes the choice each
 * frame and then copies clickability, price, level and figure to the screen. An enabled press goes
 * through the choice, which counts it for the tutorial; a disabled one goes straight to the buyer
 * for its message.
 */
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.UI;

namespace Mergelands.Game.Units;

/// <summary>The quick-buy button: always offers a sensible cheap unit, with its price and level.</summary>
public sealed class UnitQuickBuy : BrennBehaviour
{
    public UIButton? button;
    public Label? unitCost;
    public Label? unitLevel;
    public UnitFigureGraphic? figure;
    public UnitShop? shop;
    public readonly UnitQuickBuyChoice choice = new();

    private string shownCost = "";
    private UnitID shownId = UnitID.NONE;

    protected override void Awake()
    {
        choice.buyerSource = BuyerOf;
    }

    // The quick-buy button borrows the buyer of the shop card of its unit.
    private UnitBuyer BuyerOf(UnitID id) => shop?.GetCardUnitBuyer(id) ?? new UnitBuyer(id);

    protected override void Start()
    {
        if (button != null)
        {
            button.m_OnEnabledClick += OnBuyPressed;
            // Pressed while it cannot buy, the button says why.
            button.m_OnDisabledClicked += () => choice.unitBuyer?.Buy();
        }
    }

    protected override void Update()
    {
        choice.UpdateQuickBuyUnit();
        var buyer = choice.unitBuyer;
        if (buyer == null)
        {
            return;
        }
        var can = buyer.CanBuyItem();
        if (button != null && button.IsClickable != can)
        {
            button.IsClickable = can;
        }
        var cost = buyer.GetVisualCost();
        // GetVisualCost returns the same string object until the price changes, so comparing
        // references is enough; another unit's buyer brings its own string.
        if (unitCost != null && !ReferenceEquals(cost, shownCost))
        {
            shownCost = cost;
            unitCost.text = cost;
        }
        if (unitLevel != null && buyer.id != shownId)
        {
            shownId = buyer.id;
            // Depends on UpdateQuickBuyUnit having stored the offered id in the vault above; merge
            // level 0 reads as 1.
            unitLevel.text = choice.UnitLevelText;
            if (figure != null)
            {
                figure.SetUnit(GameService.UnitVault?.GetUnit(buyer.id));
            }
        }
    }

    public bool IsQuickBuyAvailable() => choice.IsQuickBuyAvailable();

    public void OnBuyPressed() => choice.OnBuyPressed();
}
