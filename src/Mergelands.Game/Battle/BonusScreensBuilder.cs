/*
 * Assembles the node trees of the two bonus tabs and hands their parts to the components that run
 * them. TimedBonusesShop builds its whole tab at once, including a row of reward views.
 * PermanentBonusesShop builds only the scrolling frame and passes on Card as a template; each card
 * in turn carries CardFace as a callback that builds its contents. Labels left empty here are for
 * those components to fill, and the builder keeps no state of its own.
 */
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.Bonuses;
using Mergelands.Game.Core;
using Mergelands.Game.UI;

namespace Mergelands.Game.Battle;

/// <summary>
/// Builds the timed-boost and the permanent-upgrade tabs of the battle screen, both in the lower area the units bar
/// and the unit shop share (1240-1734 on the design canvas), hidden until their tab is chosen.
/// </summary>
public static class BonusScreensBuilder
{
    public static readonly RectF Area = new(0f, 1240f, 1080f, 494f);
    public const int REWARD_VIEWS = 3;
    /// <summary>
    /// Also given to the shop as its card width. The icon at 55 and the lock at 80 in CardFace are
    /// centred for 250, as in 55 + 140 + 55, so they need moving if this changes.
    /// </summary>
    public const float CARD_WIDTH = 250f;

    private static readonly Color CoinCard = Color.Hex("6F8FD8");
    private static readonly Color GemCard = Color.Hex("5B2A8C");

    private static Label Title(Transform parent, string name, RectF rect, string text, float size, Color color, TextAlign align = TextAlign.Center)
        => BattleUIBuilder.Title(parent, name, rect, text, size, color, align);

    /// <summary>
    /// The lighter counterpart of Title, for body text with a thin outline. Raycasts are off so
    /// that a label lying on a button does not take its presses.
    /// </summary>
    private static Label Text(Transform parent, string name, RectF rect, string text, float size, Color color, TextAlign align = TextAlign.Center)
    {
        var label = UIBuilder.Label(parent, name, rect, text, FontFace.TextBold, size, color, align);
        label.outlineColor = Palette.Outline;
        label.outlineWidth = 3f;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>
    /// A node stretched over its parent, with a CanvasGroup so that everything put under it can be
    /// faded as one through alpha.
    /// </summary>
    private static CanvasGroup Group(Transform parent, string name)
    {
        var node = UIBuilder.Node(parent, name);
        node.GetComponent<RectTransform>()!.Fill();
        return node.AddComponent<CanvasGroup>();
    }

    // ---- timed boosts --------------------------------------------------------------------------------------

    public static TimedBonusesShopUI TimedBonusesShop(Transform t)
    {
        var view = UIBuilder.Node(t, "Timed Bonuses Shop", Area);
        var shop = view.AddComponent<TimedBonusesShopUI>();
        shop.canvasGroup = view.AddComponent<CanvasGroup>();
        var v = view.transform;
        // Without a config the header falls back to x2. The invariant culture below keeps the
        // decimal point, so 2.5 reads "x2.5" on a device that would write "2,5".
        var multiplier = GameService.GameConfig?.timedDpsBonus ?? 2f;

        var header = UIBuilder.Panel(v, "Header", new RectF(24f, 8f, 1032f, 80f), Palette.Panel, 40f);
        BattleUIBuilder.Icon(header.transform, "Icon", new RectF(14f, 4f, 72f, 72f), ScreenIcon.BOOST);
        Title(header.transform, "Title", new RectF(96f, 0f, 460f, 80f), "DAMAGE x" + multiplier.ToString(System.Globalization.CultureInfo.InvariantCulture),
            52f, Palette.Highlight, TextAlign.Left);
        shop.timeRemainingText = Title(header.transform, "Time Remaining", new RectF(540f, 0f, 470f, 80f), "00:00", 60f, Palette.Text, TextAlign.Right);

        var frame = BattleUIBuilder.Fill(v, "Time Bar", new RectF(24f, 100f, 1032f, 56f), Palette.Panel, Palette.Highlight, out var fill);
        shop.timeFill = fill;
        var pointer = UIBuilder.Node(frame.transform, "Pointer");
        // At 72 high on a bar of 56, the pointer stands out beyond the bar's edge.
        pointer.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(24f, 72f), new Vector2(0.5f, 0.5f));
        var marker = UIBuilder.Image(pointer, ImageKind.Rounded, Palette.Coin, 12f);
        marker.outlineColor = Palette.Outline;
        marker.outlineWidth = 4f;
        marker.raycastTarget = false;
        shop.timeFillPointer = pointer.GetComponent<RectTransform>();
        shop.maxTimeText = Title(frame.transform, "Max Time", new RectF(0f, 0f, 1010f, 56f), "", 34f, Palette.Text, TextAlign.Right);

        var ad = AdButtonBuilder.Build(v, "Boost Ad Button", new RectF(24f, 170f, 500f, 124f), "", ButtonSprites.CYAN);
        var offer = ad.regularView!.transform;
        // The icon is found by the name the ad button's builder gave it. If that name changes, the
        // ?. chain skips the move without an error and the icon keeps its old place.
        offer.Find("Ad Icon")?.gameObject.GetComponent<RectTransform>()?.SetCanvasRect(new RectF(22f, 14f, 96f, 96f));
        Title(offer, "Label", new RectF(130f, 10f, 350f, 44f), "WATCH VIDEO", 36f, Palette.Text);
        shop.adTimeAddedText = Title(offer, "Time Added", new RectF(130f, 50f, 350f, 66f), "", 60f, Palette.Text);
        ad.disabledSprite = ButtonSprites.GREY;
        shop.timedAdButton = ad;

        var gems = UIEffectsBuilder.UIButton(v, "Boost Gems Button", new RectF(556f, 170f, 500f, 124f), "", ButtonSprites.PURPLE);
        shop.gemsTimeAddedText = Title(gems.transform, "Time Added", new RectF(20f, 10f, 260f, 104f), "", 62f, Palette.Text);
        var price = UIBuilder.Panel(gems.transform, "Price", new RectF(286f, 26f, 190f, 72f), Palette.Outline.WithAlpha(0.35f), 36f);
        BattleUIBuilder.Sprite(price.transform, "Gem", new RectF(6f, 4f, 64f, 64f), GameSprites.GEM);
        shop.gemsCostText = Title(price.transform, "Cost", new RectF(70f, 0f, 112f, 72f), "", 52f, Palette.Text);
        gems.disabledSprite = ButtonSprites.GREY;
        shop.timedGemsButton = gems;

        shop.reasonText = Text(v, "Reason", new RectF(30f, 300f, 620f, 36f), "", 30f, Palette.Locked, TextAlign.Left);
        shop.cooldownText = Text(v, "Cooldown", new RectF(640f, 300f, 410f, 36f), "", 30f, Palette.Highlight, TextAlign.Right);
        // Starts hidden, so the line appears only when something switches it on.
        shop.cooldownText.gameObject.SetActive(false);

        var rewards = UIBuilder.Node(v, "Rewards", new RectF(0f, 340f, 1080f, 150f));
        shop.rewardsContainer = rewards;
        for (var i = 0; i < REWARD_VIEWS; i++)
        {
            // Three views of 328 at a step of 352 leave gaps of 24: they start at 24, 376 and 728,
            // and the last ends at 1056, matching the 24 margin on the left. Another view would
            // run off the 1080 canvas.
            shop.rewardsViews.Add(RewardView(rewards.transform, new RectF(24f + i * 352f, 0f, 328f, 146f)));
        }
        // Comes last, when the canvas group and all the parts above have been assigned to the
        // shop.
        shop.SetVisible(false);
        return shop;
    }

    /// <summary>
    /// Looks up the current battle UI at the moment of the call, not when the view is built, so it
    /// follows a replaced screen and does nothing when there is none.
    /// </summary>
    private static void EmitCoins(System.Numerics.Vector2 from) => BattleUI.current?.EmitCoinsParticlesUI(from);

    /// <summary>
    /// Stacks a gold and a grey face on one button, so switching state is a matter of two alphas
    /// and nothing is rebuilt. The sizes come from the rect passed in, apart from the fixed coin
    /// and lock.
    /// </summary>
    private static TimedBonusRewardView RewardView(Transform parent, RectF rect)
    {
        var panel = UIBuilder.Panel(parent, "Tier Reward", rect, Palette.PanelLight, 28f);
        panel.outlineColor = Palette.Outline;
        panel.outlineWidth = 4f;
        var view = panel.gameObject.AddComponent<TimedBonusRewardView>();
        view.emitCoins = EmitCoins;
        var p = panel.transform;
        view.thresholdText = Text(p, "Threshold", new RectF(0f, 6f, rect.width, 38f), "", 30f, Palette.Text);

        // An invisible image that takes the presses for the whole button. Both faces above it have
        // raycasts off, so this must stay a raycast target for the button to react.
        var hit = UIBuilder.Image(UIBuilder.Node(p, "Tier Claim Button", new RectF(12f, 48f, rect.width - 24f, 88f)), ImageKind.Rounded, Color.Clear, 24f);
        hit.raycastTarget = true;
        var button = hit.gameObject.AddComponent<UIButton>();
        button.targetGraphic = hit;
        view.button = button;

        view.activeView = Group(hit.transform, "Active");
        var gold = UIBuilder.Image(view.activeView.gameObject, ImageKind.Sprite, Color.White);
        gold.sprite = ButtonSprites.GOLD;
        gold.raycastTarget = false;
        view.inactiveView = Group(hit.transform, "Inactive");
        var grey = UIBuilder.Image(view.inactiveView.gameObject, ImageKind.Sprite, Color.White);
        grey.sprite = ButtonSprites.GREY;
        grey.raycastTarget = false;
        BattleUIBuilder.Icon(view.inactiveView.transform, "Lock", new RectF(rect.width - 92f, 14f, 60f, 60f), ScreenIcon.LOCK);

        // Coin and amount hang on the button and not on either face, so they stay visible in both
        // states.
        BattleUIBuilder.Sprite(hit.transform, "Coin", new RectF(14f, 12f, 64f, 64f), GameSprites.COIN);
        // Fits between coin and lock: in a view 328 wide the text runs from 80 to 232, the coin
        // ends at 78 and the lock starts at 236.
        view.costText = Title(hit.transform, "Reward", new RectF(80f, 0f, rect.width - 176f, 88f), "", 50f, Palette.Text);
        // A reward starts out locked, with the grey face showing and the gold one transparent.
        view.inactiveView.alpha = 1f;
        view.activeView.alpha = 0f;
        return view;
    }

    // ---- permanent bonuses ---------------------------------------------------------------------------------

    public static PermanentBonusesShopUI PermanentBonusesShop(Transform t)
    {
        var view = UIBuilder.Node(t, "Permanent Bonuses Shop", Area);
        var shop = view.AddComponent<PermanentBonusesShopUI>();
        shop.canvasGroup = view.AddComponent<CanvasGroup>();
        var scroll = BattleUIBuilder.CardScroll(view);
        shop.scroll = scroll;
        shop.container = scroll.content;
        shop.cardWidth = CARD_WIDTH;
        // The method itself is handed over, not a finished card, so no card exists until the shop
        // calls it with a parent.
        shop.bonusCardTemplate = Card;
        shop.SetVisible(false);
        return shop;
    }

    /// <summary>
    /// Makes only the card's root. Its labels, buttons and views stay unset until faceBuilder runs,
    /// so code that touches them must come after that.
    /// </summary>
    private static PermamentBonusCard Card(Transform parent)
    {
        var go = UIBuilder.Node(parent, "Permanent Bonus Card", new RectF(0f, 0f, CARD_WIDTH, 470f));
        var card = go.AddComponent<PermamentBonusCard>();
        card.faceBuilder = CardFace;
        return card;
    }

    /// <summary>
    /// Fills in a card's parts from back to front: face, texts, buttons, then the overlays that
    /// have to cover them.
    /// </summary>
    private static void CardFace(PermamentBonusCard card)
    {
        var t = card.transform;
        var face = UIBuilder.Panel(t, "Face", new RectF(0f, 0f, CARD_WIDTH, 470f), CoinCard, 30f);
        face.gradientBottom = PopupBuilder.Darker(CoinCard);
        face.outlineColor = Palette.Outline;
        face.outlineWidth = 5f;
        card.face = face;
        // The face is built in the coin colour, and the card receives both colours so that it can
        // be repainted for a gem price.
        card.coinFace = CoinCard;
        card.gemFace = GemCard;
        card.tierNumberText = Title(t, "Tier", new RectF(10f, 8f, CARD_WIDTH - 20f, 44f), "", 38f, Palette.Highlight);
        var iconBack = UIBuilder.Panel(t, "Icon Back", new RectF(55f, 56f, 140f, 140f), Palette.Outline.WithAlpha(0.35f), 70f);
        iconBack.kind = ImageKind.Circle;
        card.bonusIcon = BattleUIBuilder.Icon(iconBack.transform, "Icon", new RectF(14f, 14f, 112f, 112f), ScreenIcon.SWORDS);
        card.tierLevelText = Title(t, "Title", new RectF(8f, 204f, CARD_WIDTH - 16f, 50f), "", 36f, Palette.Text);
        card.multiplierText = Text(t, "Description", new RectF(8f, 256f, CARD_WIDTH - 16f, 76f), "", 36f, Palette.Highlight);

        // The coin button, the gem button and the owned panel share this one slot and cover each
        // other exactly, so a card reads properly only with one of them shown. This method does
        // not choose between them.
        var buttonRect = new RectF(16f, 344f, CARD_WIDTH - 32f, 106f);
        var coins = UIEffectsBuilder.UIButton(t, "Tier Coins Button", buttonRect, "", ButtonSprites.GREEN);
        card.costText = Title(coins.transform, "Cost", new RectF(6f, 0f, buttonRect.width - 12f, 100f), "", 44f, Palette.Text);
        coins.disabledSprite = ButtonSprites.GREY;
        card.coinsButton = coins;
        var gems = UIEffectsBuilder.UIButton(t, "Tier Gems Button", buttonRect, "", ButtonSprites.PURPLE);
        card.gemsCostText = Title(gems.transform, "Cost", new RectF(6f, 0f, buttonRect.width - 12f, 100f), "", 44f, Palette.Text);
        gems.disabledSprite = ButtonSprites.GREY;
        card.gemsButton = gems;

        var bought = UIBuilder.Panel(t, "Bought", buttonRect, Palette.Positive, 30f);
        bought.outlineColor = Palette.Outline;
        bought.outlineWidth = 4f;
        PopupBuilder.Icon(bought.transform, "Check", new RectF(12f, 21f, 64f, 64f), IconShape.CHECK, Palette.Text);
        Title(bought.transform, "Label", new RectF(70f, 0f, buttonRect.width - 80f, 106f), "OWNED", 46f, Palette.Text);
        card.boughtView = bought.gameObject;

        // Lies over the whole card and is a raycast target, so while active it dims the card and
        // catches presses meant for the buy buttons, passing them to its own button.
        var locked = Group(t, "Locked");
        var dim = UIBuilder.Image(locked.gameObject, ImageKind.Rounded, Palette.Outline.WithAlpha(0.6f), 30f);
        dim.raycastTarget = true;
        var lockedButton = locked.gameObject.AddComponent<UIButton>();
        lockedButton.targetGraphic = dim;
        card.lockedButton = lockedButton;
        card.lockedView = locked;
        BattleUIBuilder.Icon(locked.transform, "Lock", new RectF(80f, 350f, 90f, 90f), ScreenIcon.LOCK);

        // Added last to lie over everything else. It ignores raycasts, so presses get through
        // while it plays, and it stays inactive until a purchase needs it.
        var flash = Group(t, "Buy Flash");
        UIBuilder.Image(flash.gameObject, ImageKind.Rounded, Palette.Highlight.WithAlpha(0.7f), 30f).raycastTarget = false;
        flash.gameObject.SetActive(false);
        card.buyAnimation = flash;
    }
}
