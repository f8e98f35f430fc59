/*
 * Builds the battle screen's unit shop in three stages that call each other through delegates.
 * Shop creates the scrolling view once and gives the UnitShop component ShopCard as its card
 * factory. ShopCard makes an empty card and gives it ShopCardFace, which fills in the visible
 * parts when the card invokes it. The builder keeps no state; what it creates is reached
 * afterwards through the fields it sets on BattleUI, UnitShop and UnitShopCard.
 */
using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.UI;
using Mergelands.Game.Units;

using static Mergelands.Game.Battle.BattleUIBuilder;

namespace Mergelands.Game.Battle;

/// <summary>The battle screen's unit shop: the scrolling row of unit cards and their faces.</summary>
internal static class BattleShopBuilder
{
    internal static void Shop(BattleUI ui, Transform t)
    {
        // The view ends at 1240 + 494 = 1734, just above the tab bar that starts at 1740.
        var view = UIBuilder.Node(t, "Unit Shop", new RectF(0f, 1240f, 1080f, 494f));
        var shop = view.AddComponent<UnitShop>();
        shop.canvasGroup = view.AddComponent<CanvasGroup>();
        var scroll = CardScroll(view);
        shop.scroll = scroll;
        shop.content = scroll.content;
        shop.cardFactory = ShopCard;
        // Hide the shop only after its canvas group, scroll and content are assigned, so the call
        // finds them in place.
        shop.SetUnitShopVisible(false);
        ui.shop = shop;
    }

    internal static UnitShopCard ShopCard(Transform parent)
    {
        var go = UIBuilder.Node(parent, "Unit Shop Card", new RectF(0f, 0f, 250f, 470f));
        var card = go.AddComponent<UnitShopCard>();
        // Only the builder is stored here; until the card runs it, its text, background and button
        // fields are not filled by this class.
        card.faceBuilder = ShopCardFace;
        return card;
    }

    internal static void ShopCardFace(UnitShopCard card)
    {
        var t = card.transform;
        // The three backgrounds share one rectangle and are all left active here; the card holds a
        // reference to each so that it can switch between them.
        var regular = UIBuilder.Panel(t, "Regular", new RectF(0f, 0f, 250f, 470f), Color.Hex("6F8FD8"), 30f);
        regular.gradientBottom = Color.Hex("3E5AA8");
        regular.kind = ImageKind.Rounded;
        card.regularBackground = regular.gameObject;
        var premium = UIBuilder.Panel(t, "Premium", new RectF(0f, 0f, 250f, 470f), LegendaryColour, 30f);
        premium.outlineColor = Palette.PremiumGold;
        card.premiumBackground = premium.gameObject;
        var locked = UIBuilder.Panel(t, "Locked", new RectF(0f, 0f, 250f, 470f), Palette.Locked, 30f);
        card.lockedBackground = locked.gameObject;
        card.unitNameText = Title(t, "Name", new RectF(8f, 6f, 234f, 58f), "", 38f, Palette.Text);
        card.droppableGraphic = UIBuilder.Node(t, "Figure", new RectF(45f, 60f, 160f, 160f)).AddComponent<UnitFigureGraphic>();
        var badge = UIBuilder.Panel(t, "Level Badge", new RectF(12f, 64f, 58f, 58f), Palette.Coin, 29f);
        badge.kind = ImageKind.Circle;
        card.unitNumberText = Title(badge.transform, "Level", new RectF(0f, 0f, 58f, 58f), "1", 38f, Palette.Text);
        var damage = UIBuilder.Label(t, "Damage", new RectF(10f, 226f, 230f, 100f), "", FontFace.TextBold, 38f, Palette.Text);
        damage.outlineColor = Palette.Outline;
        damage.outlineWidth = 3f;
        damage.raycastTarget = false;
        card.damageText = damage;
        var buy = UIEffectsBuilder.UIButton(t, "Buy Button", new RectF(16f, 340f, 218f, 110f), "", ButtonSprites.GREEN);
        card.costText = Title(buy.transform, "Cost", new RectF(6f, 0f, 206f, 100f), "", 44f, Palette.Text);
        // Both click events go to the same handler, so a tap on a disabled button still reaches
        // the card.
        buy.m_OnEnabledClick += card.OnCardClicked;
        buy.m_OnDisabledClicked += card.OnCardClicked;
        card.buyUnitButton = buy;
    }
}
