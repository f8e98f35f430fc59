/*
 * Builds the gem shop's node tree in code and wires it to its screen and card components. Build
 * hands the screen its canvas group, card container and card factory, hides it, then has it create
 * its cards, which calls back into Card once per shop item. Card lays out the parts with blank
 * texts and connects the clicks; the screen then places each card and passes its item to the view.
 */
using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.UI;

namespace Mergelands.Game.Engagement;

/// <summary>Builds the gem shop screen and its pack cards in the units-bar area of the battle screen.</summary>
public static class GemShopBuilder
{
    public static readonly RectF Area = new(0f, 1240f, 1080f, 494f);

    public static GemShopScreen Build(Transform parent)
    {
        var view = UIBuilder.Node(parent, "Gem Shop", Area);
        var screen = view.AddComponent<GemShopScreen>();
        screen.canvasGroup = view.AddComponent<CanvasGroup>();
        screen.container = Battle.BattleUIBuilder.CardScroll(view).content;
        screen.cardFactory = Card;
        // The canvas group, container and factory must be set by now: SetVisible skips a missing
        // group, and CreateCards returns without making a card when the container or factory is
        // missing.
        screen.SetVisible(false);
        screen.CreateCards();
        return screen;
    }

    private static Label Title(Transform parent, string name, RectF rect, string text, float size, Color color)
        => EngagementTemplates.Title(parent, name, rect, text, size, color);

    private static Image Sprite(Transform parent, string name, RectF rect)
    {
        var image = UIBuilder.Image(UIBuilder.Node(parent, name, rect), ImageKind.Sprite, Color.White);
        // Pictures take no raycasts, so the coin lying on the buy button doesn't catch the tap
        // meant for it.
        image.raycastTarget = false;
        return image;
    }

    private static ShopItemView Card(Transform parent)
    {
        var w = GemShopScreen.CARD_WIDTH;
        // Position and height are provisional: the screen gives the card its place in the row and
        // the container's height.
        var go = UIBuilder.Node(parent, "Shop Item", new RectF(0f, 0f, w, 470f));
        var view = go.AddComponent<ShopItemView>();
        var t = go.transform;
        view.cardImage = Sprite(t, "Card", new RectF(0f, 0f, w, 460f));
        view.amountText = Title(t, "Amount", new RectF(10f, 14f, w - 20f, 60f), "", 50f, Palette.Text);
        var glow = UIBuilder.Image(UIBuilder.Node(t, "Glow", new RectF(36f, 80f, w - 72f, w - 72f)), ImageKind.Circle, Palette.Highlight.WithAlpha(0.28f));
        glow.raycastTarget = false;
        view.iconImage = Sprite(t, "Icon", new RectF(46f, 90f, w - 92f, w - 92f));
        var ribbon = UIBuilder.Panel(t, "Ribbon", new RectF(-10f, 66f, 120f, 44f), Palette.Negative, 14f);
        Title(ribbon.transform, "Text", new RectF(0f, 0f, 120f, 44f), "BEST", 32f, Palette.Text);
        ribbon.gameObject.SetActive(false);
        view.ribbon = ribbon.gameObject;

        // The three buttons share this rectangle, so just one should be active at a time. With w =
        // 252 it is 220 wide, which leaves the cost label 136 beside the coin.
        var buttonRect = new RectF(16f, 336f, w - 32f, 108f);
        var buy = UIEffectsBuilder.UIButton(t, "Buy Button", buttonRect, "", ButtonSprites.GREEN);
        var coin = Sprite(buy.transform, "Currency", new RectF(14f, 20f, 60f, 60f));
        view.costCurrencyImage = coin;
        view.costLabel = Title(buy.transform, "Cost", new RectF(74f, 0f, buttonRect.width - 84f, 96f), "", 44f, Palette.Text);
        // The price is written in whole coins later; a long one shrinks to the button.
        view.costLabel.minFontSize = UIBuilder.MIN_FONT_SIZE;
        buy.m_OnEnabledClick += view.OnBuyClicked;
        view.availableView = buy.gameObject;

        var daily = UIEffectsBuilder.UIButton(t, "Daily Button", buttonRect, "", ButtonSprites.GOLD);
        Title(daily.transform, "Free", new RectF(0f, 0f, buttonRect.width, 96f), "FREE", 56f, Palette.Text);
        daily.m_OnEnabledClick += view.OnDailyClicked;
        view.dailyView = daily.gameObject;

        var wait = UIEffectsBuilder.UIButton(t, "Unavailable Button", buttonRect, "", ButtonSprites.GREY);
        view.unavailableButtonText = Title(wait.transform, "Countdown", new RectF(8f, 0f, buttonRect.width - 16f, 96f), "", 42f, Palette.Text);
        wait.m_OnEnabledClick += view.OnUnavailableClicked;
        view.unavailableView = wait.gameObject;
        // A fresh card shows the buy button alone; the view holds all three objects so that it can
        // switch between them.
        daily.gameObject.SetActive(false);
        wait.gameObject.SetActive(false);
        return view;
    }
}
