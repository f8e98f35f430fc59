using System.Numerics;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Input;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.Engagement;
using Mergelands.Game.UI;
using Mergelands.Game.Units;

namespace Mergelands.Game.Battle;

/// <summary>
/// Builds the battle screen in code on the 1080x1920 canvas: top bar 0-170, boss strip 170-330, battlefield
/// 330-1230 (left free for the fighters), units bar 1230-1740, tab bar 1740-1920.
/// </summary>
public static class BattleUIBuilder
{
    public const int SORTING_ORDER = 10;
    public static readonly RectF Battlefield = new(0f, 330f, 1080f, 900f);
    public static readonly RectF BarArea = new(0f, 1230f, 1080f, 510f);
    public const float SLOT = 150f;
    public const float SLOT_GAP = 12f;
    public static readonly Vector2 GridOrigin = new(22f, 1248f);

    private static readonly Color BarColour = Color.Hex("2B2D42");
    private static readonly Color SlotColour = Color.Hex("4A4E72");
    private static readonly Color LegendaryColour = Color.Hex("5B2A8C");

    public static GameObject BuildTemplate(Template template, World world, Transform? parent) => Build(world, parent).gameObject;

    /// <summary>Builds the screen, shows the board on it and hands it the battle controller (none in a land without one).</summary>
    public static BattleUI Open(World world, IBattleScreenController? controller, Transform? parent = null)
    {
        var ui = Build(world, parent);
        ui.Init(controller);
        ui.shop?.CreateUnitShop();
        ui.unitsBar?.ShowBoard();
        return ui;
    }

    public static BattleUI Build(World world, Transform? parent)
    {
        world.UI.Sprites.Register("premium", (r, rect, tint) => world.UI.Sprites.Draw(r, GameSprites.GEM, rect, tint));
        // Under a container the screen is drawn through the container's canvas; a second canvas would draw it twice.
        var root = parent == null ? UIBuilder.Canvas(world, BattleUI.TEMPLATE, SORTING_ORDER) : UIBuilder.Node(parent, BattleUI.TEMPLATE);
        var ui = root.AddComponent<BattleUI>();
        ui.canvasGroup = root.AddComponent<CanvasGroup>();
        var t = root.transform;
        TopBar(ui, t);
        BossStrip(ui, t);
        TutorialPointersBuilder.Banner(UIBuilder.Node(t, "Quest").transform);
        UnitsBar(ui, t);
        Shop(ui, t);
        ui.gemShop = GemShopBuilder.Build(t);
        ui.timedBonusesShop = BonusScreensBuilder.TimedBonusesShop(t);
        ui.permanentBonusShop = BonusScreensBuilder.PermanentBonusesShop(t);
        Tabs(ui, t);
        WireAddGems(ui, t);
        var effects = UIBuilder.Node(t, "Effects").transform;
        ui.canvasCoinsParticles = UIEffectsBuilder.CoinBurst(effects, "Coins Particles");
        var coinsCounter = Find(t, "Coins");
        UIParticleAttractor? coinAttractor = null;
        if (coinsCounter != null)
        {
            // The coins land on the coin icon, not on the digits the player is reading.
            coinAttractor = UIEffectsBuilder.CoinAttractor(coinsCounter.transform.Find("Coin")?.gameObject ?? coinsCounter, ui.canvasCoinsParticles);
            var counter = coinsCounter.GetComponent<CoinsCounterUI>();
            if (counter != null)
            {
                counter.gainParticles = ui.canvasCoinsParticles;
            }
        }
        ui.coinRain = CoinRain(effects);
        LandParticles(ui, t, effects, coinAttractor);
        if (GameConfig.isDevBuild)
        {
            DeveloperPanel(t);
        }
        ui.quickTimeEventsLayer = UIBuilder.Node(t, "Quick Time Events").transform;
        var hud = UIBuilder.Node(t, "Hud Overlay").transform;
        var aoeButton = BattleHudBuilder.Build(ui, t, hud);
        ui.fortuneWheelIcon = EngagementTemplates.BuildWheelIcon(hud, ui.OnFortuneWheelClicked);
        TutorialPointersBuilder.Build(ui, UIBuilder.Node(t, "Tutorial").transform, aoeButton);
        ui.resultLayer = UIBuilder.Node(t, "Results").transform;
        ui.screenBlocker = Dim;
        ui.wonPanelTemplate = WonPanel;
        ui.lostPanelTemplate = LostPanel;
        var popups = UIBuilder.Node(t, "Popups").transform;
        if (ui.unitsBar != null)
        {
            ui.unitsBar.popupLayer = popups;
        }
        root.AddComponent<PopupRequestsDrawer>().fallbackLayer = popups;
        return ui;
    }

    private static GameObject? Find(Transform t, string name) => t.Find(name)?.gameObject;

    internal static Label Title(Transform parent, string name, RectF rect, string text, float size, Color color, TextAlign align = TextAlign.Center)
    {
        var label = UIBuilder.Label(parent, name, rect, text, FontFace.Title, size, color, align);
        label.outlineColor = Palette.Outline;
        label.outlineWidth = 4f;
        label.raycastTarget = false;
        return label;
    }

    internal static Image Sprite(Transform parent, string name, RectF rect, string sprite)
    {
        var image = UIBuilder.Image(UIBuilder.Node(parent, name, rect), ImageKind.Sprite, Color.White);
        image.sprite = sprite;
        image.raycastTarget = false;
        return image;
    }

    internal static ScreenIconGraphic Icon(Transform parent, string name, RectF rect, ScreenIcon icon)
    {
        var g = UIBuilder.Node(parent, name, rect).AddComponent<ScreenIconGraphic>();
        g.icon = icon;
        return g;
    }

    internal static Image Fill(Transform parent, string name, RectF rect, Color back, Color front, out Image fill)
    {
        var frame = UIBuilder.Panel(parent, name, rect, back, rect.height / 2f);
        fill = UIBuilder.Image(UIBuilder.Node(frame.transform, "Fill", new RectF(6f, 6f, rect.width - 12f, rect.height - 12f)),
            ImageKind.Rounded, front, (rect.height - 12f) / 2f);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        fill.gradientBottom = PopupBuilder.Darker(front);
        return frame;
    }

    private static UIButton RoundButton(Transform parent, string name, RectF rect, Color colour)
    {
        var image = UIBuilder.Panel(parent, name, rect, colour, rect.width / 2f);
        image.kind = ImageKind.Circle;
        image.raycastTarget = true;
        var button = image.gameObject.AddComponent<UIButton>();
        button.targetGraphic = image;
        return button;
    }

    // ---- top bar -------------------------------------------------------------------------------------------

    private static void TopBar(BattleUI ui, Transform t)
    {
        var bar = UIBuilder.Image(UIBuilder.Node(t, "Top Bar", new RectF(0f, 0f, 1080f, 170f)), ImageKind.Gradient, Palette.Outline.WithAlpha(0.7f));
        bar.gradientBottom = Palette.Outline.WithAlpha(0f);
        bar.raycastTarget = false;
        var top = bar.transform;

        var coins = UIBuilder.Panel(top, "Coins", new RectF(16f, 20f, 300f, 84f), Palette.Panel, 42f);
        Sprite(coins.transform, "Coin", new RectF(-8f, -6f, 96f, 96f), GameSprites.COIN);
        var counter = coins.gameObject.AddComponent<CoinsCounterUI>();
        counter.coinsText = Title(coins.transform, "Value", new RectF(92f, 0f, 196f, 84f), "0", 56f, Palette.Text, TextAlign.Left);
        counter.coinsPerSecText = Title(top, "Per Second", new RectF(70f, 106f, 246f, 46f), "0/sec", 38f, Palette.Coin, TextAlign.Left);

        var map = RoundButton(top, "Map Button", new RectF(336f, 24f, 84f, 84f), Palette.PanelLight);
        Icon(map.transform, "Icon", new RectF(10f, 10f, 64f, 64f), ScreenIcon.MAP);
        map.m_OnEnabledClick += ui.OnWorldClick;
        KeyShortcut.On(map.gameObject, Key.Map);
        // The map is a scene of its own; without it the button would only lead to a refusal.
        map.gameObject.SetActive(ui.World.Scenes.HasScene((int)GameSceneManager.Scenes.Kingdom));

        var level = UIBuilder.Node(top, "Kingdom Level", new RectF(430f, 8f, 220f, 160f));
        var levelCounter = level.AddComponent<XPCounterUI>();
        var xpBar = Fill(level.transform, "Experience Bar", new RectF(0f, 104f, 220f, 46f), Palette.Panel, Palette.Experience, out var xpFill);
        levelCounter.experienceFill = xpFill;
        var pointer = UIBuilder.Image(UIBuilder.Node(xpFill.transform, "Fill Pointer"), ImageKind.Circle, Palette.Highlight);
        pointer.raycastTarget = false;
        levelCounter.fillPointer = pointer.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(18f, 18f), new Vector2(0.5f, 0.5f));
        levelCounter.xpText = Title(xpBar.transform, "Experience", new RectF(0f, 0f, 220f, 46f), "0 / 0", 30f, Palette.Text);
        var badge = UIBuilder.Panel(level.transform, "Badge", new RectF(58f, 0f, 104f, 104f), Palette.Experience, 52f);
        badge.kind = ImageKind.Circle;
        levelCounter.kingdomLevelText = Title(badge.transform, "Level", new RectF(0f, 0f, 104f, 104f), "1", 60f, Palette.Text);

        var settings = RoundButton(top, "Settings Button", new RectF(660f, 24f, 84f, 84f), Palette.PanelLight);
        var gear = settings.gameObject.transform;
        PopupBuilder.Icon(gear, "Gear", new RectF(14f, 14f, 56f, 56f), IconShape.GEAR, Palette.Text);
        settings.m_OnEnabledClick += ui.OnSettingsClicked;

        // The counter watches from outside the panel it hides while the player has no gems.
        var gemCounter = UIBuilder.Node(top, "Gem Counter", new RectF(762f, 20f, 300f, 84f)).AddComponent<PremiumCurrencyCounter>();
        var gems = UIBuilder.Panel(gemCounter.transform, "Gems", new RectF(0f, 0f, 300f, 84f), Palette.Panel, 42f);
        gemCounter.container = gems.gameObject;
        gems.gameObject.SetActive(false);
        Sprite(gems.transform, "Gem", new RectF(-6f, -4f, 92f, 92f), GameSprites.GEM);
        gemCounter.currencyText = Title(gems.transform, "Value", new RectF(92f, 0f, 130f, 84f), "0", 56f, Palette.Text, TextAlign.Left);
        var plus = RoundButton(gems.transform, "Plus", new RectF(232f, 12f, 60f, 60f), Palette.Positive);
        Icon(plus.transform, "Icon", new RectF(10f, 10f, 40f, 40f), ScreenIcon.PLUS);
        plus.m_OnEnabledClick += ui.OnAddGemsClicked;
        gemCounter.addButton = plus.gameObject;
    }

    /// <summary>
    /// The land's currency particles: coins from the middle of the field, experience from the units bar, gems from
    /// the middle of the screen, each pulled into its counter.
    /// </summary>
    private static void LandParticles(BattleUI ui, Transform t, Transform effects, UIParticleAttractor? coinAttractor)
    {
        var land = effects.gameObject.AddComponent<LandUI>();
        land.herobarContainer = Find(t, "Top Bar")?.transform;
        land.panelsContainer = Find(t, "Units Bar")?.transform;
        land.canvasCoinsParticles = ui.canvasCoinsParticles;
        land.worldspaceCoinsAttractor = coinAttractor;
        land.uiCoinsAttractor = coinAttractor;
        land.coinsParticles = UIEffectsBuilder.CoinBurst(UIBuilder.Node(effects, "Field Coins", new RectF(490f, 730f, 100f, 100f)).transform, "Field Coins Particles");
        land.xpParticles = Burst(UIBuilder.Node(effects, "Experience", new RectF(440f, 1380f, 200f, 100f)).transform, "Experience Particles");
        land.xpParticles.shape = ParticleShape.Star;
        land.xpParticles.startColor = Palette.Experience;
        land.premiumParticles = Burst(UIBuilder.Node(effects, "Gems", new RectF(490f, 910f, 100f, 100f)).transform, "Gem Particles");
        land.premiumParticles.shape = ParticleShape.Sprite;
        land.premiumParticles.sprite = GameSprites.GEM;
        var xpBar = Find(t, "Experience Bar");
        if (xpBar != null)
        {
            land.uiXpAttractor = Attractor(xpBar);
        }
        var gem = Find(t, "Gem Counter");
        if (gem != null)
        {
            land.uiPremiumAttractor = Attractor(gem);
        }
    }

    // Developer builds: a column of small buttons at the battlefield's right edge.
    private static void DeveloperPanel(Transform t)
    {
        var panel = UIBuilder.Panel(t, "Developer Panel", new RectF(930f, 360f, 140f, 430f), Palette.Panel, 24f);
        var dev = panel.gameObject.AddComponent<BattleDeveloperPanel>();
        var p = panel.transform;
        UIEffectsBuilder.UIButton(p, "Add Coins", new RectF(10f, 10f, 120f, 96f), "+$", ButtonSprites.GOLD, 40f).m_OnEnabledClick += dev.AddCoins;
        UIEffectsBuilder.UIButton(p, "Add Gems", new RectF(10f, 114f, 120f, 96f), "+G", ButtonSprites.CYAN, 40f).m_OnEnabledClick += dev.AddGems;
        UIEffectsBuilder.UIButton(p, "Kill Boss", new RectF(10f, 218f, 120f, 96f), "WIN", ButtonSprites.RED, 40f).m_OnEnabledClick += dev.KillBoss;
        var speed = UIEffectsBuilder.UIButton(p, "Speed", new RectF(10f, 322f, 120f, 96f), "x1", ButtonSprites.PURPLE, 40f);
        speed.m_OnEnabledClick += dev.CycleSpeed;
        dev.speedText = speed.GetComponentInChildren<Label>();
    }

    private static UIParticleSystem Burst(Transform parent, string name)
    {
        var system = UIEffectsBuilder.CoinBurst(parent, name, 24);
        system.startSize = new ParticleRange(40f, 56f);
        return system;
    }

    private static UIParticleAttractor Attractor(GameObject target)
    {
        var attractor = target.AddComponent<UIParticleAttractor>();
        attractor.speed = 24f;
        attractor.attractDelay = 0.3f;
        return attractor;
    }

    /// <summary>The gem counter's add button leads to the gem shop's tab; a screen without one hides it.</summary>
    private static void WireAddGems(BattleUI ui, Transform t)
    {
        var counter = Find(t, "Gem Counter")?.GetComponent<PremiumCurrencyCounter>();
        if (counter?.addButton != null && ui.gemShopTab == null)
        {
            counter.addButton.SetActive(false);
            counter.addButton = null;
        }
    }

    // ---- boss strip ----------------------------------------------------------------------------------------

    private static void BossStrip(BattleUI ui, Transform t)
    {
        var strip = UIBuilder.Node(t, "Boss UI", new RectF(0f, 170f, 1080f, 160f));
        var boss = strip.AddComponent<BossUI>();
        boss.battleUI = ui;
        var s = strip.transform;

        var counterGo = UIBuilder.Node(s, "Counter", new RectF(80f, 24f, 870f, 110f));
        var counter = counterGo.AddComponent<BossCounter>();
        // The count stands above a slim bar: on the bar, its moving marker would cross the digits.
        var frame = Fill(counterGo.transform, "Bar", new RectF(90f, 66f, 780f, 36f), Palette.Panel, Palette.Negative, out var fill);
        counter.fill = fill;
        var pointer = UIBuilder.Node(frame.transform, "Pointer");
        pointer.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(24f, 50f), new Vector2(0.5f, 0.5f));
        var marker = UIBuilder.Image(pointer, ImageKind.Rounded, Palette.Highlight, 14f);
        marker.outlineColor = Palette.Outline;
        marker.outlineWidth = 4f;
        marker.raycastTarget = false;
        counter.fillPointer = pointer.GetComponent<RectTransform>();
        counter.counterText = Title(counterGo.transform, "Text", new RectF(90f, 0f, 780f, 62f), "", 46f, Palette.Text);
        var skull = UIBuilder.Panel(counterGo.transform, "Skull Badge", new RectF(0f, 0f, 116f, 116f), Palette.PanelLight, 58f);
        skull.kind = ImageKind.Circle;
        Icon(skull.transform, "Skull", new RectF(14f, 14f, 88f, 88f), ScreenIcon.SKULL);
        boss.counter = counterGo;

        var buttonGo = UIBuilder.Node(s, "Boss Button", new RectF(250f, 8f, 580f, 144f));
        var bossButton = buttonGo.AddComponent<BossButton>();
        var button = UIEffectsBuilder.UIButton(buttonGo.transform, "Button", new RectF(0f, 0f, 580f, 144f), "", ButtonSprites.RED);
        button.m_OnEnabledClick += ui.OnSpawnBoss;
        Title(button.transform, "Title", new RectF(150f, 0f, 410f, 130f), "FIGHT BOSS!", 72f, Palette.Text);
        var portrait = UIBuilder.Panel(button.transform, "Boss Container", new RectF(14f, 8f, 128f, 128f), Palette.Outline.WithAlpha(0.5f), 64f);
        portrait.kind = ImageKind.Circle;
        bossButton.bossContainer = portrait.transform;
        bossButton.portrait = UIBuilder.Node(portrait.transform, "Portrait").AddComponent<UnitFigureGraphic>();
        button.transform.DOPulse(ui);
        ui.bossButton = bossButton;
        boss.button = buttonGo;

        var timerGo = UIBuilder.Node(s, "Timer", new RectF(80f, 10f, 860f, 140f));
        var timer = timerGo.AddComponent<BattleTimerUI>();
        timer.battleUI = ui;
        // The boss's portrait and name beside its bar, so the fight reads as one against that boss.
        var face = UIBuilder.Panel(timerGo.transform, "Boss Portrait", new RectF(0f, 4f, 132f, 132f), Palette.Negative, 66f);
        face.kind = ImageKind.Circle;
        face.gradientBottom = PopupBuilder.Darker(Palette.Negative);
        timer.portrait = Figure(face.transform, "Figure");
        timer.bossNameText = Title(timerGo.transform, "Boss Name", new RectF(150f, 2f, 450f, 68f), "", 46f, Palette.Highlight, TextAlign.Left);
        // Long names shrink on their line.
        timer.bossNameText.minFontSize = UIBuilder.MIN_FONT_SIZE;
        var clock = UIBuilder.Panel(timerGo.transform, "Clock", new RectF(610f, 0f, 240f, 70f), Palette.Panel, 35f);
        timer.battleTimerText = Title(clock.transform, "Time", new RectF(0f, 0f, 240f, 70f), "", 56f, Palette.Text);
        var hp = Fill(timerGo.transform, "Boss Health", new RectF(150f, 76f, 700f, 46f), Palette.Panel, Palette.Negative, out var hpFill);
        hpFill.fillAmount = 1f;
        timer.fill = hpFill;
        var hpPointer = UIBuilder.Node(hp.transform, "Pointer");
        hpPointer.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(20f, 64f), new Vector2(0.5f, 0.5f));
        UIBuilder.Image(hpPointer, ImageKind.Rounded, Palette.Highlight, 10f).raycastTarget = false;
        timer.fillPointer = hpPointer.GetComponent<RectTransform>();
        boss.timer = timerGo;
        StageMarks(s);
        timerGo.SetActive(false);
        buttonGo.SetActive(false);
    }

    // The land's stages under the boss strip.
    private static void StageMarks(Transform strip)
    {
        var stages = System.Math.Max(1, Lands.LandsManager.GetMaxNumberOfWonBattles() / Lands.LandsManager.NUMBER_OF_LANDS);
        var width = stages * 44f;
        var row = UIBuilder.Node(strip, "Stages", new RectF(540f - width / 2f, 134f, width, 26f));
        var bar = row.AddComponent<BattleBossProgressBar>();
        for (var i = 0; i < stages; i++)
        {
            var mark = UIBuilder.Image(UIBuilder.Node(row.transform, "Stage", new RectF(i * 44f + 9f, 0f, 26f, 26f)), ImageKind.Circle, Palette.Locked);
            mark.outlineColor = Palette.Outline;
            mark.outlineWidth = 4f;
            mark.raycastTarget = false;
            bar.levels.Add(mark);
        }
    }

    private static void DOPulse(this Transform t, BattleUI owner)
    {
        Engine.Tweens.TransformTweens.DOScale(t, new Vector3(1.05f, 1.05f, 1f), 0.5f).SetEase(Engine.Tweens.Ease.InOutSine)
            .SetLoops(-1, Engine.Tweens.LoopType.Yoyo).SetOwner(owner);
    }

    // ---- units bar -----------------------------------------------------------------------------------------

    private static void UnitsBar(BattleUI ui, Transform t)
    {
        var back = UIBuilder.Image(UIBuilder.Node(t, "Units Bar Background", BarArea), ImageKind.Gradient, BarColour);
        back.gradientBottom = Palette.Outline;
        back.raycastTarget = true;
        var top = UIBuilder.Image(UIBuilder.Node(back.transform, "Edge", new RectF(0f, 0f, 1080f, 10f)), ImageKind.Solid, Palette.Outline);
        top.raycastTarget = false;

        var view = UIBuilder.Node(t, "Units Bar");
        ui.unitsBarGroup = view.AddComponent<CanvasGroup>();
        var bar = view.AddComponent<BattleUnitsBar>();
        ui.unitsBar = bar;
        bar.battlefield = Battlefield;
        bar.slotSize = SLOT;
        bar.slotGap = SLOT_GAP;
        var grid = UIBuilder.Node(view.transform, "Slots",
            new RectF(GridOrigin.X, GridOrigin.Y, BattleUnitsBar.COLUMNS * SLOT + (BattleUnitsBar.COLUMNS - 1) * SLOT_GAP, 3 * SLOT + 2 * SLOT_GAP));
        bar.container = grid.transform;
        bar.inventorySlotTemplate = SlotTemplate(bar);
        bar.unitCardTemplate = UnitCardTemplate;
        bar.chestCardTemplate = ChestCardTemplate;
        bar.CreateSlots();

        var trash = UIBuilder.Panel(view.transform, "Trash Bin", new RectF(838f, 1250f, 222f, 196f), Palette.PanelLight, 30f);
        trash.raycastTarget = true;
        trash.gameObject.AddComponent<TrashBin>().bar = bar;
        Icon(trash.transform, "Icon", new RectF(46f, 16f, 130f, 130f), ScreenIcon.TRASH);
        Title(trash.transform, "Label", new RectF(0f, 140f, 222f, 50f), "DELETE", 36f, Palette.Locked);

        var quick = UIEffectsBuilder.UIButton(view.transform, "Quick Buy", new RectF(838f, 1462f, 222f, 262f), "", ButtonSprites.GREEN);
        var q = quick.gameObject.AddComponent<UnitQuickBuy>();
        q.button = quick;
        KeyShortcut.On(quick.gameObject, Key.QuickBuy);
        q.shop = ui.shop;
        q.figure = UIBuilder.Node(quick.transform, "Figure", new RectF(36f, 14f, 150f, 140f)).AddComponent<UnitFigureGraphic>();
        var level = UIBuilder.Panel(quick.transform, "Level Badge", new RectF(10f, 10f, 60f, 60f), Palette.Coin, 30f);
        level.kind = ImageKind.Circle;
        q.unitLevel = Title(level.transform, "Level", new RectF(0f, 0f, 60f, 60f), "1", 40f, Palette.Text);
        Title(quick.transform, "Buy", new RectF(0f, 146f, 222f, 50f), "BUY", 44f, Palette.Text);
        q.unitCost = Title(quick.transform, "Cost", new RectF(8f, 192f, 206f, 56f), "", 44f, Palette.Text);
        ui.quickBuy = q;
    }

    private static Template SlotTemplate(BattleUnitsBar bar) => Template.FromCode("Inventory Slot", (_, world, parent) =>
    {
        var go = new GameObject(world, "Inventory Slot", parent);
        go.AddComponent<RectTransform>().SetCanvasRect(new RectF(0f, 0f, SLOT, SLOT));
        var hit = UIBuilder.Image(go, ImageKind.Rounded, Color.Clear, 26f);
        hit.raycastTarget = true;
        var slot = go.AddComponent<InventorySlot>();
        slot.bar = bar;
        var open = UIBuilder.Image(UIBuilder.Node(go.transform, "Unlocked"), ImageKind.Rounded, SlotColour, 26f);
        open.gradientBottom = PopupBuilder.Darker(SlotColour);
        open.kind = ImageKind.Rounded;
        open.outlineColor = Palette.Outline;
        open.outlineWidth = 4f;
        open.raycastTarget = false;
        slot.unlockedImage = open.gameObject;
        var locked = UIBuilder.Image(UIBuilder.Node(go.transform, "Locked"), ImageKind.Rounded, Palette.Outline.WithAlpha(0.55f), 26f);
        locked.outlineColor = Palette.Outline;
        locked.outlineWidth = 4f;
        // A locked slot answers a tap with what opens it.
        locked.raycastTarget = true;
        var lockedButton = locked.gameObject.AddComponent<Button>();
        lockedButton.targetGraphic = locked;
        lockedButton.onClick += slot.OnLockedSlotClicked;
        var lockIcon = Icon(locked.transform, "Lock", new RectF(40f, 36f, 70f, 70f), ScreenIcon.LOCK);
        lockIcon.color = Palette.Locked;
        slot.lockedImage = locked.gameObject;
        var premium = UIBuilder.Image(UIBuilder.Node(go.transform, "Locked Premium"), ImageKind.Rounded, LegendaryColour, 26f);
        premium.outlineColor = Palette.PremiumGold;
        premium.outlineWidth = 6f;
        premium.raycastTarget = true;
        Icon(premium.transform, "Lock", new RectF(40f, 18f, 70f, 70f), ScreenIcon.LOCK);
        Sprite(premium.transform, "Gem", new RectF(50f, 90f, 50f, 50f), GameSprites.GEM);
        var premiumButton = premium.gameObject.AddComponent<Button>();
        premiumButton.targetGraphic = premium;
        premiumButton.onClick += slot.OnPremiumSlotClicked;
        slot.lockedPremiumImage = premium.gameObject;
        slot.itemContainer = UIBuilder.Node(go.transform, "Item").transform;

        var timer = UIBuilder.Node(go.transform, "Chest Timer");
        var face = UIBuilder.Image(UIBuilder.Node(timer.transform, "Face", new RectF(10f, 10f, 130f, 130f)), ImageKind.Circle, Palette.Outline.WithAlpha(0.5f));
        face.raycastTarget = true;
        var timerButton = face.gameObject.AddComponent<Button>();
        timerButton.targetGraphic = face;
        timerButton.pressPunch = 0f;
        timerButton.onClick += slot.OnTimerClicked;
        var ring = UIBuilder.Image(UIBuilder.Node(face.transform, "Fill"), ImageKind.Circle, Palette.Coin);
        ring.fillMethod = FillMethod.Radial;
        ring.fillAmount = 0f;
        ring.raycastTarget = false;
        slot.chestTimerFill = ring;
        var inner = UIBuilder.Image(UIBuilder.Node(face.transform, "Inner", new RectF(12f, 12f, 106f, 106f)), ImageKind.Circle, SlotColour);
        inner.raycastTarget = false;
        var chest = Icon(inner.transform, "Chest", new RectF(18f, 6f, 70f, 70f), ScreenIcon.CHEST);
        chest.color = new Color(1f, 1f, 1f, 0.85f);
        slot.chestTimerText = Title(inner.transform, "Time", new RectF(0f, 62f, 106f, 40f), "", 32f, Palette.Text);
        slot.chestTimerContainer = timer;
        slot.chestTimeTemplate = GameService.AssetFactory?.GetAsset(AssetFactory.BUNDLE_BATTLE, "Floating Text Chest Time");
        timer.SetActive(false);
        return go;
    });

    private static readonly Template UnitCardTemplate = Template.FromCode("Battle Unit Card", (_, world, parent) =>
    {
        var go = new GameObject(world, "Battle Unit Card", parent);
        go.AddComponent<RectTransform>().Fill();
        var hit = UIBuilder.Image(go, ImageKind.Rounded, Color.Clear, 26f);
        hit.raycastTarget = true;
        go.AddComponent<CanvasGroup>();
        var card = go.AddComponent<BattleUnitCard>();
        go.AddComponent<BattleUnitDragHandler>();
        var glow = UIBuilder.Image(UIBuilder.Node(go.transform, "Merge Glow"), ImageKind.Rounded, Palette.Highlight.WithAlpha(0.55f), 32f);
        glow.GetComponent<RectTransform>()!.Fill(-7f);
        glow.raycastTarget = false;
        glow.gameObject.SetActive(false);
        card.mergeGlow = glow.gameObject;
        var content = UIBuilder.Image(UIBuilder.Node(go.transform, "Card Content"), ImageKind.Rounded, Color.Hex("6F8FD8"), 26f);
        content.gradientBottom = Color.Hex("3E5AA8");
        content.outlineColor = Palette.Outline;
        content.outlineWidth = 5f;
        content.shadowColor = Palette.Shadow;
        content.shadowOffset = new Vector2(0f, 6f);
        content.raycastTarget = false;
        card.cardContent = content.gameObject;
        var drag = UIBuilder.Node(go.transform, "Drag Content");
        card.dragContent = drag;
        card.droppableGraphic = UIBuilder.Node(drag.transform, "Figure", new RectF(12f, 14f, 126f, 126f)).AddComponent<UnitFigureGraphic>();
        var badge = UIBuilder.Panel(content.transform, "Level Badge", new RectF(-8f, -8f, 56f, 56f), Palette.Coin, 28f);
        badge.kind = ImageKind.Circle;
        card.unitLevel = Title(badge.transform, "Level", new RectF(0f, 0f, 56f, 56f), "1", 38f, Palette.Text);
        card.mergeAnimationTemplate = MergeAnimationTemplate;
        return go;
    });

    public static readonly Template MergeAnimationTemplate = Template.FromCode("Unit Merge Animation", (_, world, parent) =>
    {
        var go = new GameObject(world, "Unit Merge Animation", parent);
        go.AddComponent<RectTransform>().Fill();
        var merge = go.AddComponent<UnitMergeAnimation>();
        // Laid out on whatever holds it: a card in the bar or the stage of the new-unit popup.
        var burst = UIBuilder.Node(go.transform, "Burst");
        burst.GetComponent<RectTransform>()!.Fill(-20f);
        merge.burst = UIBuilder.Image(burst, ImageKind.Circle, Palette.Highlight.WithAlpha(0f));
        merge.burst.raycastTarget = false;
        merge.unit1Image = Figure(go.transform, "Unit 1");
        merge.unit2Image = Figure(go.transform, "Unit 2");
        merge.unit3Image = Figure(go.transform, "Unit 3");
        return go;
    });

    private static UnitFigureGraphic Figure(Transform parent, string name)
    {
        var node = UIBuilder.Node(parent, name);
        node.GetComponent<RectTransform>()!.Fill(12f);
        return node.AddComponent<UnitFigureGraphic>();
    }

    private static readonly Template ChestCardTemplate = Template.FromCode("Chest Card", (_, world, parent) =>
    {
        var go = new GameObject(world, "Chest Card", parent);
        go.AddComponent<RectTransform>().Fill();
        var hit = UIBuilder.Image(go, ImageKind.Rounded, Color.Clear, 26f);
        hit.raycastTarget = true;
        var card = go.AddComponent<ChestCard>();
        var glow = UIBuilder.Image(UIBuilder.Node(go.transform, "Glow", new RectF(10f, 10f, 130f, 130f)), ImageKind.Circle, Palette.Highlight.WithAlpha(0.25f));
        glow.raycastTarget = false;
        var lid = UIBuilder.Node(go.transform, "Chest", new RectF(10f, 14f, 130f, 130f));
        var icon = lid.AddComponent<ScreenIconGraphic>();
        icon.icon = ScreenIcon.CHEST;
        card.icon = icon;
        card.lid = lid.transform;
        card.glow = glow.transform;
        return go;
    });

    // ---- shop ----------------------------------------------------------------------------------------------

    private static void Shop(BattleUI ui, Transform t)
    {
        var view = UIBuilder.Node(t, "Unit Shop", new RectF(0f, 1240f, 1080f, 494f));
        var shop = view.AddComponent<UnitShop>();
        shop.canvasGroup = view.AddComponent<CanvasGroup>();
        var scroll = CardScroll(view);
        shop.scroll = scroll;
        shop.content = scroll.content;
        shop.cardFactory = ShopCard;
        shop.SetUnitShopVisible(false);
        ui.shop = shop;
    }

    /// <summary>A lower-area view that scrolls a row of cards sideways; its content is the row.</summary>
    internal static ScrollView CardScroll(GameObject view)
    {
        var hit = UIBuilder.Image(view, ImageKind.Solid, Color.Clear);
        hit.raycastTarget = true;
        var scroll = view.AddComponent<ScrollView>();
        scroll.horizontal = true;
        scroll.vertical = false;
        var content = UIBuilder.Node(view.transform, "Content", new RectF(0f, 12f, 1080f, 470f));
        scroll.content = content.GetComponent<RectTransform>();
        return scroll;
    }

    private static UnitShopCard ShopCard(Transform parent)
    {
        var go = UIBuilder.Node(parent, "Unit Shop Card", new RectF(0f, 0f, 250f, 470f));
        var card = go.AddComponent<UnitShopCard>();
        card.faceBuilder = ShopCardFace;
        return card;
    }

    private static void ShopCardFace(UnitShopCard card)
    {
        var t = card.transform;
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
        buy.m_OnEnabledClick += card.OnCardClicked;
        buy.m_OnDisabledClicked += card.OnCardClicked;
        card.buyUnitButton = buy;
    }

    // ---- tab bar -------------------------------------------------------------------------------------------

    private static readonly Key[] TAB_KEYS = { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5 };

    private static void Tabs(BattleUI ui, Transform t)
    {
        var back = UIBuilder.Image(UIBuilder.Node(t, "Tab Bar", new RectF(0f, 1740f, 1080f, 180f)), ImageKind.Solid, Palette.Outline);
        back.raycastTarget = true;
        var bar = back.gameObject.AddComponent<ExplorationBar>();
        ui.tabs = bar;
        bar.activeViewWidth = 220f;
        bar.width = 1080f;
        bar.items.Add(Tab<BattleExplorationItem>(ui, bar, back.transform, 0, "BATTLE", ScreenIcon.SWORDS));
        bar.items.Add(Tab<ShopExplorationItem>(ui, bar, back.transform, 1, "SHOP", ScreenIcon.SHOP));
        bar.items.Add(Tab<BoostsExplorationItem>(ui, bar, back.transform, 2, "BOOST", ScreenIcon.BOOST));
        bar.items.Add(Tab<PermaBonusesExplorationItem>(ui, bar, back.transform, 3, "UPGRADE", ScreenIcon.UPGRADE));
        var gems = Tab<GemShopExplorationItem>(ui, bar, back.transform, bar.items.Count, "GEMS", ScreenIcon.SHOP, GameSprites.GEM);
        bar.items.Add(gems);
        ui.gemShopTab = gems;
    }

    /// <summary>A tab with a drawn symbol, or with a sprite when <paramref name="sprite"/> is given.</summary>
    private static T Tab<T>(BattleUI ui, ExplorationBar bar, Transform parent, int index, string title, ScreenIcon icon, string sprite = "")
        where T : ExplorationItem, new()
    {
        var go = UIBuilder.Node(parent, title + " Tab", new RectF(0f, 14f, 500f, 152f));
        var hit = UIBuilder.Image(go, ImageKind.Rounded, Palette.PanelLight, 30f);
        hit.raycastTarget = true;
        var item = go.AddComponent<T>();
        item.battleUi = ui;
        item.bar = bar;
        item.index = index;
        item.layoutElement = go.AddComponent<LayoutElement>();
        item.layoutElement.preferredWidth = 0f;
        var active = UIBuilder.Node(go.transform, "Active");
        item.activeView = active.AddComponent<CanvasGroup>();
        var lit = UIBuilder.Image(active, ImageKind.Rounded, Palette.Coin, 30f);
        lit.gradientBottom = Palette.CoinRim;
        lit.outlineColor = Palette.Outline;
        lit.outlineWidth = 5f;
        lit.raycastTarget = false;
        TabSymbol(active.transform, icon, sprite, Color.White).GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(96f, 96f), new Vector2(0.5f, 0f));
        var activeTitle = Title(active.transform, "Title", new RectF(0f, 0f, 0f, 0f), title, 44f, Palette.Text);
        activeTitle.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(400f, 50f), new Vector2(0.5f, 1f));
        var inactive = UIBuilder.Node(go.transform, "Inactive");
        item.inActiveView = inactive.AddComponent<CanvasGroup>();
        var dull = TabSymbol(inactive.transform, icon, sprite, new Color(0.75f, 0.75f, 0.8f, 1f));
        dull.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(96f, 96f), new Vector2(0.5f, 0.5f));
        var dullTitle = Title(inactive.transform, "Title", new RectF(0f, 0f, 0f, 0f), title, 36f, Palette.Locked);
        dullTitle.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(400f, 44f), new Vector2(0.5f, 1f));
        item.notification = Badge(go.transform);
        if (index < TAB_KEYS.Length)
        {
            KeyShortcut.On(go, TAB_KEYS[index]);
        }
        return item;
    }

    private static Engine.UI.Graphic TabSymbol(Transform parent, ScreenIcon icon, string sprite, Color tint)
    {
        if (sprite.Length > 0)
        {
            var image = Sprite(parent, "Icon", new RectF(0f, 0f, 0f, 0f), sprite);
            image.color = tint;
            return image;
        }
        var symbol = Icon(parent, "Icon", new RectF(0f, 0f, 0f, 0f), icon);
        symbol.color = tint;
        return symbol;
    }

    // A red dot at the tab's top right corner.
    private static GameObject Badge(Transform tab)
    {
        var dot = UIBuilder.Image(UIBuilder.Node(tab, "Notification"), ImageKind.Circle, Palette.Negative);
        dot.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-10f, 6f), new Vector2(44f, 44f), new Vector2(1f, 0f));
        dot.outlineColor = Palette.Outline;
        dot.outlineWidth = 5f;
        dot.raycastTarget = false;
        var mark = Title(dot.transform, "Mark", new RectF(0f, 0f, 44f, 44f), "!", 34f, Palette.Text);
        mark.GetComponent<RectTransform>()!.Fill();
        dot.gameObject.SetActive(false);
        return dot.gameObject;
    }

    // ---- effects and result panels -------------------------------------------------------------------------

    /// <summary>
    /// The earnings boost's coin rain, falling from the top of the battlefield and clipped to it: for the minutes
    /// it lasts it never covers the counts of the bars above or the board below.
    /// </summary>
    private static UIParticleSystem CoinRain(Transform parent)
    {
        var field = UIBuilder.Node(parent, "Coin Rain Field", Battlefield);
        field.AddComponent<RectMask>();
        var go = UIBuilder.Node(field.transform, "Coin Rain", new RectF(0f, -30f, 1080f, 20f));
        var rain = go.AddComponent<UIParticleSystem>();
        rain.maxParticles = 120;
        rain.shape = ParticleShape.Sprite;
        rain.sprite = GameSprites.COIN;
        rain.rateOverTime = 30f;
        rain.direction = 90f;
        rain.spread = 20f;
        rain.gravity = 900f;
        rain.startSpeed = new ParticleRange(100f, 300f);
        rain.startSize = new ParticleRange(44f, 60f);
        rain.startLifetime = new ParticleRange(1.6f);
        rain.emitBox = new Vector2(1080f, 10f);
        rain.fadeOutTime = 0.3f;
        rain.raycastTarget = false;
        return rain;
    }

    private static GameObject Dim(Transform parent)
    {
        var image = UIBuilder.Image(UIBuilder.Node(parent, "Background Dim"), ImageKind.Solid, Palette.Outline.WithAlpha(0.65f));
        image.raycastTarget = true;
        return image.gameObject;
    }

    private static T Panel<T>(Transform parent, string name, string title, Color ribbon, out Transform window) where T : BossResultAnimation, new()
    {
        var go = UIBuilder.Node(parent, name);
        var result = go.AddComponent<T>();
        var popup = go.AddComponent<ResultPanelFrame>();
        window = PopupBuilder.Window(popup, new Vector2(860f, 900f), title, ribbon, false);
        result.panel = window;
        return result;
    }

    private static WinBossResultAnimation WonPanel(Transform parent)
    {
        var panel = Panel<WinBossResultAnimation>(parent, "Won Panel", "VICTORY!", Palette.PremiumGold, out var w);
        Title(w, "Subtitle", new RectF(60f, 100f, 740f, 70f), "The boss is beaten!", 54f, Palette.Highlight);
        var income = UIBuilder.Panel(w, "Income", new RectF(180f, 190f, 500f, 120f), Palette.PanelLight, 40f);
        panel.incomeText = Title(income.transform, "Income", new RectF(0f, 0f, 500f, 120f), "", 76f, Palette.Coin);
        var buttons = UIBuilder.Node(w, "Buttons", new RectF(0f, 350f, 860f, 540f)).transform;
        panel.buttonsContainer = buttons;
        var reward = UIEffectsBuilder.UIButton(buttons, "Reward Button", new RectF(60f, 0f, 360f, 220f), "", ButtonSprites.PURPLE);
        Title(reward.transform, "Label", new RectF(0f, 10f, 360f, 60f), "CLAIM x" + (GameService.GameConfig?.bossIncomeMultiplier ?? 1), 46f, Palette.Text);
        panel.doubleIncomeText = Title(reward.transform, "Double Income", new RectF(0f, 70f, 360f, 70f), "", 56f, Palette.Coin);
        panel.gemsCostText = Title(reward.transform, "Gems Cost", new RectF(0f, 140f, 360f, 60f), "", 46f, Palette.Text);
        panel.rewardButton = reward;
        var ad = AdButtonBuilder.Build(buttons, "Ad Button", new RectF(440f, 0f, 360f, 220f), "");
        Title(ad.regularView!.transform, "Label", new RectF(0f, 130f, 360f, 70f), "FREE x" + (GameService.GameConfig?.bossIncomeMultiplier ?? 1), 50f, Palette.Text);
        ad.m_OnEnabledClick += panel.OnAdClicked;
        panel.adButton = ad;
        var close = UIEffectsBuilder.UIButton(buttons, "Close Button", new RectF(230f, 270f, 400f, 140f), "CLAIM", ButtonSprites.GREEN, 64f);
        panel.closeButton = close;
        return panel;
    }

    private static LostBossResultAnimation LostPanel(Transform parent)
    {
        var panel = Panel<LostBossResultAnimation>(parent, "Lost Panel", "TIME'S UP!", Palette.Negative, out var w);
        Title(w, "Subtitle", new RectF(60f, 110f, 740f, 70f), "The boss survived...", 54f, Palette.Highlight);
        panel.descriptionText = Title(w, "Description", new RectF(60f, 200f, 740f, 110f), "", 64f, Palette.Text);
        var buttons = UIBuilder.Node(w, "Buttons", new RectF(0f, 350f, 860f, 540f)).transform;
        panel.buttonsContainer = buttons;
        var reward = UIEffectsBuilder.UIButton(buttons, "Reward Button", new RectF(200f, 0f, 460f, 200f), "", ButtonSprites.PURPLE);
        Title(reward.transform, "Label", new RectF(0f, 16f, 460f, 80f), "CONTINUE", 60f, Palette.Text);
        panel.gemsCostText = Title(reward.transform, "Gems Cost", new RectF(0f, 100f, 460f, 80f), "", 56f, Palette.Text);
        panel.rewardButton = reward;
        var close = UIEffectsBuilder.UIButton(buttons, "Close Button", new RectF(230f, 250f, 400f, 140f), "GIVE UP", ButtonSprites.RED, 64f);
        panel.closeButton = close;
        return panel;
    }
}
