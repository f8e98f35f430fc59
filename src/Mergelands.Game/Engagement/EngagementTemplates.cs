/*
 * Assembles the engagement popups, the wheel's battlefield button and the quick time event figure
 * out of UI nodes in code. A popup builder makes a root carrying the popup's component, adds a
 * window, stores in the component's fields the labels, images and buttons it will need later, and
 * wires clicks to the popup's own handlers. The popup builders return the root object, while the
 * two battlefield builders return the component they attached. Rects are relative to the parent
 * node, with y growing downwards, so moving a parent moves all that hangs on it. The class keeps
 * no state between calls.
 */
using System.Numerics;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.Tweens;
using Mergelands.Engine.UI;
using Mergelands.Game.UI;

namespace Mergelands.Game.Engagement;

/// <summary>Builds the engagement popups of the logic bundle.</summary>
public static class EngagementTemplates
{
    /// <summary>
    /// Only the template's name is used, as the name of the root. The picture and the text start
    /// without content; the popup holds both through its fields. RewardPicture writes the icon
    /// through an out argument, so rewardIcon has to be a field, as C# does not accept a property
    /// there.
    /// </summary>
    public static GameObject BuildRewardPopup(Template template, World world, Transform? parent)
    {
        var popup = PopupBuilder.Root<RewardPopup>(world, parent, template.name);
        var window = PopupBuilder.Window(popup, new Vector2(820f, 760f), "REWARD!", Palette.Positive, false);
        RewardPicture(window, new RectF(260f, 110f, 300f, 300f), out popup.rewardIcon);
        popup.itemDescription = Description(window, new RectF(50f, 430f, 720f, 100f));
        PopupBuilder.Button(window, "Claim Button", new RectF(210f, 570f, 400f, 140f), "CLAIM", Palette.Positive, tapSound: false).onClick
            += popup.OnCloseClick;
        return popup.gameObject;
    }

    /// <summary>A reward's picture on a soft glow with a slow pulse.</summary>
    public static void RewardPicture(Transform parent, RectF rect, out Image icon)
    {
        // The glow fills the whole rect and the icon is inset by 12% on each side: a 300 wide rect
        // gives an inset of 36 and an icon 228 wide. Neither takes taps, so the picture cannot
        // block a control beneath it.
        var glow = UIBuilder.Image(UIBuilder.Node(parent, "Glow", rect), ImageKind.Circle, Palette.Highlight.WithAlpha(0.3f));
        glow.raycastTarget = false;
        var inset = rect.width * 0.12f;
        icon = UIBuilder.Image(UIBuilder.Node(parent, "Icon", new RectF(rect.x + inset, rect.y + inset, rect.width - 2f * inset, rect.height - 2f * inset)),
            ImageKind.Sprite, Color.White);
        icon.raycastTarget = false;
        // One swing to 1.08 takes 0.8 seconds and the yoyo brings it back, so a full pulse lasts
        // 1.6 seconds. Only the glow is scaled; the icon is its sibling and keeps its size.
        glow.transform.DOScale(new Vector3(1.08f, 1.08f, 1f), 0.8f).SetEase(Engine.Tweens.Ease.InOutSine).SetLoops(-1, Engine.Tweens.LoopType.Yoyo)
            .SetOwner(glow);
    }

    /// <summary>
    /// Made empty and returned, so that the caller can store it where the reward's text is set
    /// later. Long text wraps inside the rect, where Title shrinks it instead.
    /// </summary>
    public static Label Description(Transform parent, RectF rect)
    {
        var label = PopupBuilder.Text(parent, "Description", rect, "", 60f, Palette.Text);
        label.font = FontFace.Title;
        label.wordWrap = true;
        return label;
    }

    /// <summary>
    /// Builds the wheel area first, then the two button places below it, and the prize panel last.
    /// The left place holds three buttons in one rect, of which one is active at the start; the
    /// right place holds the gem button.
    /// </summary>
    public static GameObject BuildWheelOfFortunePopup(Template template, World world, Transform? parent)
    {
        var popup = PopupBuilder.Root<WheelOfFortunePopup>(world, parent, template.name);
        var size = new Vector2(940f, 1360f);
        var window = PopupBuilder.Window(popup, size, "WHEEL OF FORTUNE", Palette.GemTo, true);
        var area = UIBuilder.Node(window, "Wheel Area", new RectF(70f, 110f, 800f, 800f));
        var glow = UIBuilder.Image(UIBuilder.Node(area.transform, "Glow", new RectF(-20f, -20f, 840f, 840f)), ImageKind.Circle,
            Palette.Highlight.WithAlpha(0.18f));
        glow.raycastTarget = false;
        var wheelNode = UIBuilder.Node(area.transform, "Wheel", new RectF(40f, 40f, 720f, 720f));
        var wheel = wheelNode.AddComponent<WheelGraphic>();
        // The spinner sits on the area and only refers to the wheel node. The pointer and the
        // flash are siblings of the wheel rather than its children, so they stay still while it
        // turns.
        var spinner = area.AddComponent<SpinningWheel>();
        spinner.wheel = wheel;
        // The wheel is 720 wide, so its radius is 360. A slot 170 high centred 235 from the middle
        // covers about 150 to 320 and stays inside the rim.
        spinner.itemRadius = 235f;
        // Passed as a method, not called here: the spinner gets a factory that makes one slot
        // under the transform it is given.
        spinner.wheelItemContainerTemplate = WheelSlot;
        popup.spinningWheel = spinner;
        Pointer(area.transform, new RectF(350f, 0f, 100f, 120f));

        // A see-through flash with no outline: an image's outline is a solid shape beneath its fill, which would hide
        // the wheel just as it starts to turn.
        var shuffle = UIBuilder.Image(UIBuilder.Node(area.transform, "Shuffle", new RectF(0f, 0f, 800f, 800f)), ImageKind.Circle,
            Palette.Highlight.WithAlpha(0.3f));
        shuffle.raycastTarget = false;
        popup.shuffleGraphic = shuffle.gameObject;

        // Shared by the ad, timer and spinning buttons, which replace one another in the same
        // spot. Changing this rect moves all three together.
        var buttons = new RectF(70f, 950f, 380f, 150f);
        var ad = AdButtonBuilder.Build(window, "Watch Ad Button", buttons, "SPIN", ButtonSprites.CYAN, 60f);
        ad.m_OnEnabledClick += popup.OnWatchAdClicked;
        popup.watchAdButton = ad.gameObject;
        var timer = UIEffectsBuilder.UIButton(window, "Timer Button", buttons, "", ButtonSprites.GREY);
        popup.timerText = Title(timer.transform, "Timer", new RectF(10f, 0f, buttons.width - 20f, buttons.height - 14f), "", 56f);
        timer.m_OnEnabledClick += popup.OnTimerClicked;
        popup.timerButton = timer.gameObject;
        // Stands in for the ad button with the same caption on grey. It gets no click handler, so
        // tapping it starts nothing.
        var fake = UIEffectsBuilder.UIButton(window, "Spinning Ad Button", buttons, "", ButtonSprites.GREY);
        AdLabel(fake.transform, buttons, "SPIN");
        popup.fakeNonClickableAdButton = fake.gameObject;
        // Leaves the ad button as the only active one of the three. Code that activates another
        // has to deactivate the current one, or they overlap.
        timer.gameObject.SetActive(false);
        fake.gameObject.SetActive(false);

        var gemsRect = new RectF(490f, 950f, 380f, 150f);
        var gems = UIEffectsBuilder.UIButton(window, "Premium Button", gemsRect, "", ButtonSprites.PURPLE);
        // Disabled is a state with its own sprite and its own click event, so a tap on the grey
        // button still reaches the popup, through OnPremiumUnavailableClicked.
        gems.disabledSprite = ButtonSprites.GREY;
        // Caption, gem and cost share the 380 wide button without overlapping: 20 to 190, 190 to
        // 266 and 266 to 366. The text boxes end 14 above the button's lower edge, which lifts
        // their middle by 7.
        Title(gems.transform, "Label", new RectF(20f, 0f, 170f, gemsRect.height - 14f), "SPIN", 58f);
        var gem = UIBuilder.Image(UIBuilder.Node(gems.transform, "Gem", new RectF(190f, 30f, 76f, 76f)), ImageKind.Sprite, Color.White);
        gem.sprite = GameSprites.GEM;
        gem.raycastTarget = false;
        popup.spinPremiumCost = Title(gems.transform, "Cost", new RectF(266f, 0f, 100f, gemsRect.height - 14f), "", 56f);
        gems.m_OnEnabledClick += popup.OnPremiumClicked;
        gems.m_OnDisabledClicked += popup.OnPremiumUnavailableClicked;
        popup.premiumBuyButton = gems;

        var caption = PopupBuilder.Text(window, "Caption", new RectF(70f, 1120f, 800f, 60f), "Spin for a prize every few hours!", 40f,
            Palette.Highlight);
        caption.raycastTarget = false;
        // The panel covers y 300 to 860 of the window, across the wheel area at 110 to 910. It is
        // added last so that it follows the wheel among the window's children.
        popup.rewardScreen = RewardDisplay(window, popup, new RectF(120f, 300f, 700f, 560f));
        return popup.gameObject;
    }

    /// <summary>An outlined title that shrinks to its width; it lets taps through.</summary>
    internal static Label Title(Transform parent, string name, RectF rect, string text, float size) => Title(parent, name, rect, text, size, Palette.Text);

    internal static Label Title(Transform parent, string name, RectF rect, string text, float size, Color color)
    {
        var label = UIBuilder.Label(parent, name, rect, text, FontFace.Title, size, color);
        label.outlineColor = Palette.Outline;
        label.outlineWidth = 4f;
        label.raycastTarget = false;
        // Runs after the label has its font and size, and limits the text to the width of the rect
        // it was placed in.
        UIBuilder.FitWidth(label, rect.width);
        return label;
    }

    /// <summary>
    /// Gives a plain button the look of an ad button. Only the width and height of the rect are
    /// used, since positions count from the button's own corner: a width of 380 leaves the text 140
    /// to 360.
    /// </summary>
    private static void AdLabel(Transform button, RectF rect, string text)
    {
        var ad = UIBuilder.Image(UIBuilder.Node(button, "Ad", new RectF(40f, 30f, 90f, 90f)), ImageKind.Sprite, Color.White);
        ad.sprite = GameSprites.AD;
        ad.raycastTarget = false;
        Title(button, "Label", new RectF(140f, 0f, rect.width - 160f, rect.height - 14f), text, 60f);
    }

    // The golden arrow at the top that marks the winning slot.
    private static void Pointer(Transform parent, RectF rect)
    {
        UIBuilder.Node(parent, "Pointer", rect).AddComponent<WheelPointerGraphic>();
    }

    /// <summary>
    /// Makes one prize slot at the wheel's centre, with zero offset; the distance outwards is the
    /// spinner's itemRadius. Icon and title are both centred in the 170 wide slot: 35 + 100 + 35
    /// and 15 + 140 + 15.
    /// </summary>
    private static WheelItemContainer WheelSlot(Transform wheel)
    {
        var go = UIBuilder.Node(wheel, "Wheel Item");
        go.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 170f), new Vector2(0.5f, 0.5f));
        var slot = go.AddComponent<WheelItemContainer>();
        slot.icon = UIBuilder.Image(UIBuilder.Node(go.transform, "Icon", new RectF(35f, 10f, 100f, 100f)), ImageKind.Sprite, Color.White);
        slot.icon.raycastTarget = false;
        slot.title = Title(go.transform, "Title", new RectF(15f, 108f, 140f, 50f), "", 36f);
        // Overrides Title's single-line shrinking for the narrow slot: a long prize name may wrap,
        // and its font goes no lower than 24.
        slot.title.wordWrap = true;
        slot.title.minFontSize = 24f;
        return slot;
    }

    private static RewardScreen RewardDisplay(Transform parent, WheelOfFortunePopup popup, RectF rect)
    {
        var panel = UIBuilder.Panel(parent, "Reward Screen", rect, Palette.Panel, 40f);
        panel.outlineColor = Palette.PremiumGold;
        panel.outlineWidth = 8f;
        // Unlike the decorations, the panel takes taps, so one that misses the claim button does
        // not fall through to the wheel behind.
        panel.raycastTarget = true;
        var screen = panel.gameObject.AddComponent<RewardScreen>();
        screen.group = panel.gameObject.AddComponent<CanvasGroup>();
        // The panel starts hidden twice over, with zero alpha here and inactive below. Showing it
        // takes both steps: activating the object and raising the group's alpha.
        screen.group.alpha = 0f;
        Title(panel.transform, "Won", new RectF(40f, 24f, rect.width - 80f, 80f), "YOU WON!", 72f);
        RewardPicture(panel.transform, new RectF(rect.width / 2f - 130f, 110f, 260f, 260f), out screen.rewardIcon);
        screen.itemDescription = Description(panel.transform, new RectF(30f, 370f, rect.width - 60f, 70f));
        // The claim goes to the popup rather than to the reward screen, which is why the popup is
        // passed in.
        PopupBuilder.Button(panel.transform, "Claim Button", new RectF(rect.width / 2f - 170f, 440f, 340f, 110f), "CLAIM", Palette.Positive, 56f)
            .onClick += popup.OnRewardScreenClosed;
        panel.gameObject.SetActive(false);
        return screen;
    }

    /// <summary>The wheel's round button at the top left of the battlefield.</summary>
    public static FortuneWheelIcon BuildWheelIcon(Transform parent, System.Action onClick)
    {
        // The component sits on the root and the visible button is a child. Hiding the button
        // through wheelIcon therefore leaves the root and its component active.
        var root = UIBuilder.Node(parent, "Fortune Wheel", new RectF(20f, 345f, 136f, 136f));
        var icon = root.AddComponent<FortuneWheelIcon>();
        var button = UIBuilder.Image(UIBuilder.Node(root.transform, "Wheel Button", new RectF(0f, 0f, 136f, 136f)), ImageKind.Circle, Palette.Panel);
        button.outlineColor = Palette.Outline;
        button.outlineWidth = 6f;
        button.shadowColor = Palette.Shadow;
        button.shadowOffset = new Vector2(0f, 8f);
        var press = button.gameObject.AddComponent<UIButton>();
        press.targetGraphic = button;
        press.m_OnEnabledClick += onClick;
        icon.wheel = UIBuilder.Node(button.transform, "Wheel", new RectF(12f, 12f, 112f, 112f)).AddComponent<WheelGraphic>();
        UIBuilder.Node(button.transform, "Pointer", new RectF(54f, -6f, 28f, 36f)).AddComponent<WheelPointerGraphic>();
        // Reaches 4 units past the button's top and right edges, as 96 + 44 is 140 on a 136 wide
        // button. It takes no taps, so pressing the mark does not block the button.
        var dot = UIBuilder.Image(UIBuilder.Node(button.transform, "Notification", new RectF(96f, -4f, 44f, 44f)), ImageKind.Circle, Palette.Negative);
        dot.outlineColor = Palette.Outline;
        dot.outlineWidth = 5f;
        dot.raycastTarget = false;
        Title(dot.transform, "Mark", new RectF(0f, 0f, 44f, 44f), "!", 34f);
        icon.notification = dot.gameObject;
        icon.wheelIcon = button.gameObject;
        // The icon starts hidden. The notification dot is a child of the button, so it can be seen
        // only while the button is active.
        button.gameObject.SetActive(false);
        return icon;
    }

    /// <summary>
    /// Offers one reward through a gem button, an ad button and a free claim button. The free
    /// button spans x 230 to 630 and overlaps both others, so it is meant to appear instead of
    /// them, not with them.
    /// </summary>
    public static GameObject BuildQteRewardPopup(Template template, World world, Transform? parent)
    {
        var popup = PopupBuilder.Root<QteRewardPopup>(world, parent, template.name);
        var window = PopupBuilder.Window(popup, new Vector2(860f, 860f), "SURPRISE!", Palette.Coin, true);
        RewardPicture(window, new RectF(280f, 100f, 300f, 300f), out popup.rewardIcon);
        popup.rewardText = Description(window, new RectF(50f, 420f, 760f, 110f));
        var left = new RectF(60f, 620f, 350f, 150f);
        var right = new RectF(450f, 620f, 350f, 150f);
        var gems = UIEffectsBuilder.UIButton(window, "Gems Button", left, "", ButtonSprites.PURPLE);
        var gem = UIBuilder.Image(UIBuilder.Node(gems.transform, "Gem", new RectF(50f, 30f, 80f, 80f)), ImageKind.Sprite, Color.White);
        gem.sprite = GameSprites.GEM;
        gem.raycastTarget = false;
        popup.rewardCost = Title(gems.transform, "Cost", new RectF(140f, 0f, 180f, left.height - 14f), "", 64f);
        gems.m_OnEnabledClick += popup.OnGemsClicked;
        popup.premiumCurrencyButton = gems.gameObject;
        var ad = AdButtonBuilder.Build(window, "Ad Button", right, "FREE", ButtonSprites.CYAN, 60f);
        ad.m_OnEnabledClick += popup.OnAdClicked;
        popup.adButton = ad.gameObject;
        // Two places for the ad button: to the right of the gem button, or centred when it stands
        // alone (255 + 175 is 430, half the window's 860).
        popup.adButtonBeside = right;
        popup.adButtonAlone = new RectF(255f, 620f, 350f, 150f);
        var free = PopupBuilder.Button(window, "Claim Button", new RectF(230f, 620f, 400f, 150f), "CLAIM", Palette.Positive, tapSound: false);
        free.onClick += popup.OnFreeClicked;
        popup.freeButton = free.gameObject;
        return popup.gameObject;
    }

    /// <summary>The reward figure: a glowing golden bubble with a gift that bobs on the battlefield.</summary>
    public static QuickTimeEventsView BuildQuickTimeEvent(Transform parent)
    {
        var size = QuickTimeEventsView.SIZE;
        var go = UIBuilder.Node(parent, "Quick Time Event", new RectF(0f, 0f, size, size));
        go.AddComponent<CanvasGroup>();
        var view = go.AddComponent<QuickTimeEventsView>();
        // Everything visible hangs on the body, so the body can be moved or scaled without
        // touching the root's own place on the battlefield.
        var body = UIBuilder.Node(go.transform, "Body", new RectF(0f, 0f, size, size));
        view.body = body.transform;
        var glow = UIBuilder.Image(UIBuilder.Node(body.transform, "Glow", new RectF(-20f, -20f, size + 40f, size + 40f)), ImageKind.Circle,
            Palette.Highlight.WithAlpha(0.35f));
        glow.raycastTarget = false;
        glow.transform.DOScale(new Vector3(1.15f, 1.15f, 1f), 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetOwner(view);
        var bubble = UIBuilder.Image(UIBuilder.Node(body.transform, "Bubble", new RectF(15f, 15f, size - 30f, size - 30f)), ImageKind.Circle,
            Palette.PanelLight);
        bubble.outlineColor = Palette.PremiumGold;
        bubble.outlineWidth = 9f;
        bubble.shadowColor = Palette.Shadow;
        bubble.shadowOffset = new Vector2(0f, 10f);
        bubble.gradientBottom = Palette.Panel;
        // The button sits on the bubble and the glow takes no taps, so the soft halo around the
        // figure is not clickable.
        var button = bubble.gameObject.AddComponent<UIButton>();
        button.targetGraphic = bubble;
        button.m_OnEnabledClick += view.OnClicked;
        view.button = button;
        // The bubble is size - 30 wide and the gift size - 78, which leaves 24 at either side, 20
        // above and 28 below.
        var gift = UIBuilder.Image(UIBuilder.Node(bubble.transform, "Gift", new RectF(24f, 20f, size - 78f, size - 78f)), ImageKind.Sprite, Color.White);
        gift.sprite = EngagementSprites.GIFT;
        gift.raycastTarget = false;
        var mark = UIBuilder.Image(UIBuilder.Node(body.transform, "Mark", new RectF(size - 62f, 4f, 56f, 56f)), ImageKind.Circle, Palette.Negative);
        mark.outlineColor = Palette.Outline;
        mark.outlineWidth = 5f;
        // The mark lies over the bubble's corner, so it has to let taps through to the button
        // there.
        mark.raycastTarget = false;
        Title(mark.transform, "Text", new RectF(0f, 0f, 56f, 56f), "!", 44f);
        return view;
    }
}
