/*
 * Assembles the battle screen as a tree of nodes under one root carrying BattleUI, and supplies
 * the small widget factories that its sibling builders share. Open is the full path: Build creates
 * the tree, Init receives the controller, and only then are the shop and the board filled. Build
 * hands each section the same BattleUI, and the sections leave references in its fields, so later
 * steps depend on earlier ones: the coin effects look up the finished counter, and the units bar
 * gets its popup layer at the end. Optional parts come through IBattleScreenPieces and are left
 * out when it is null.
 */
using System.Numerics;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Input;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.UI;
using Mergelands.Game.Units;

using static Mergelands.Game.Battle.BattleTopBarBuilder;
using static Mergelands.Game.Battle.BattleParticlesBuilder;
using static Mergelands.Game.Battle.BattleDeveloperPanelBuilder;
using static Mergelands.Game.Battle.BattleBossStripBuilder;
using static Mergelands.Game.Battle.BattleUnitsBarBuilder;
using static Mergelands.Game.Battle.BattleShopBuilder;
using static Mergelands.Game.Battle.BattleTabsBuilder;
using static Mergelands.Game.Battle.BattleResultPanelsBuilder;

namespace Mergelands.Game.Battle;

/// <summary>
/// Builds the battle screen in code on the 1080x1920 canvas: top bar 0-170, boss strip 170-330, battlefield
/// 330-1230 (left free for the fighters), units bar 1230-1740, tab bar 1740-1920.
/// </summary>
public static class BattleUIBuilder
{
    /// <summary>
    /// Used only when Build makes its own canvas; under a parent this order plays no part.
    /// </summary>
    public const int SORTING_ORDER = 10;
    /// <summary>
    /// Ends at 330 + 900 = 1230, exactly where BarArea begins; BarArea in turn ends at 1230 + 510 =
    /// 1740. Change one and the other must move with it. The units bar also receives this
    /// rectangle.
    /// </summary>
    public static readonly RectF Battlefield = new(0f, 330f, 1080f, 900f);
    public static readonly RectF BarArea = new(0f, 1230f, 1080f, 510f);
    /// <summary>
    /// Side of a square board slot in canvas units. With SLOT_GAP it sets the step from one slot to
    /// the next, 150 + 12 = 162, and SlotTemplate places its inner parts by fixed numbers that suit
    /// 150, so a new size means revising those too.
    /// </summary>
    public const float SLOT = 150f;
    public const float SLOT_GAP = 12f;
    /// <summary>
    /// Top left corner of the slot grid, 18 below the bar's upper edge at 1230, which clears the 10
    /// high edge strip.
    /// </summary>
    public static readonly Vector2 GridOrigin = new(22f, 1248f);

    internal static readonly Color BarColour = Color.Hex("2B2D42");
    internal static readonly Color SlotColour = Color.Hex("4A4E72");
    internal static readonly Color LegendaryColour = Color.Hex("5B2A8C");

    /// <summary>Builds the screen, shows the board on it and hands it the battle controller (none in a land without one).</summary>
    public static BattleUI Open(World world, IBattleScreenController? controller, Transform? parent = null, IBattleScreenPieces? pieces = null)
    {
        var ui = Build(world, parent, pieces);
        // A null controller is accepted here. The shop and the board are filled after this call,
        // each only if Build left one in the BattleUI.
        ui.Init(controller);
        ui.shop?.CreateUnitShop();
        ui.unitsBar?.ShowBoard();
        return ui;
    }

    public static BattleUI Build(World world, Transform? parent, IBattleScreenPieces? pieces)
    {
        // Makes the name "premium" draw the gem sprite, so whatever asks for that name shows the
        // same gem as the rest of the game.
        world.UI.Sprites.Register("premium", (r, rect, tint) => world.UI.Sprites.Draw(r, GameSprites.GEM, rect, tint));
        // Under a container the screen is drawn through the container's canvas; a second canvas would draw it twice.
        var root = parent == null ? UIBuilder.Canvas(world, BattleUI.TEMPLATE, SORTING_ORDER) : UIBuilder.Node(parent, BattleUI.TEMPLATE);
        var ui = root.AddComponent<BattleUI>();
        // Set before any section is built, so a section that is handed the BattleUI can already
        // read it.
        ui.pieces = pieces;
        ui.canvasGroup = root.AddComponent<CanvasGroup>();
        var t = root.transform;
        TopBar(ui, t);
        BossStrip(ui, t);
        // With no pieces the argument is not evaluated either, so the "Quest" node is not created
        // at all.
        pieces?.BuildQuestBanner(UIBuilder.Node(t, "Quest").transform);
        UnitsBar(ui, t);
        Shop(ui, t);
        ui.gemShop = pieces?.BuildGemShop(t);
        ui.timedBonusesShop = BonusScreensBuilder.TimedBonusesShop(t);
        ui.permanentBonusShop = BonusScreensBuilder.PermanentBonusesShop(t);
        Tabs(ui, t);
        WireAddGems(ui, t);
        var effects = UIBuilder.Node(t, "Effects").transform;
        ui.canvasCoinsParticles = UIEffectsBuilder.CoinBurst(effects, "Coins Particles");
        // The lookup goes by node name, so renaming the "Coins" node would silently drop the
        // attractor and the counter's particles: a missing counter is tolerated, and coinAttractor
        // then reaches LandParticles as null.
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
        // The developer panel exists only in development builds; elsewhere none of its nodes are
        // created.
        if (GameConfig.isDevBuild)
        {
            DeveloperPanel(t);
        }
        ui.quickTimeEventsLayer = UIBuilder.Node(t, "Quick Time Events").transform;
        var hud = UIBuilder.Node(t, "Hud Overlay").transform;
        // The button returned here is kept only for the tutorial, whose pointers need it, so the
        // HUD has to be built before them.
        var aoeButton = BattleHudBuilder.Build(ui, t, hud);
        pieces?.BuildFortuneWheelIcon(hud, ui.OnFortuneWheelClicked);
        var tutorial = UIBuilder.Node(t, "Tutorial").transform;
        pieces?.BuildTutorialPointers(ui, tutorial, aoeButton);
        ui.resultLayer = UIBuilder.Node(t, "Results").transform;
        ui.screenBlocker = Dim;
        ui.wonPanelTemplate = WonPanel;
        ui.lostPanelTemplate = LostPanel;
        var popups = UIBuilder.Node(t, "Popups").transform;
        // The bar was built long before the popup node existed, so it gets its layer now. The same
        // node serves as the fallback for PopupRequestsDrawer.
        if (ui.unitsBar != null)
        {
            ui.unitsBar.popupLayer = popups;
        }
        root.AddComponent<PopupRequestsDrawer>().fallbackLayer = popups;
        return ui;
    }

    /// <summary>
    /// Gives null for a missing node instead of throwing; callers must check.
    /// </summary>
    internal static GameObject? Find(Transform t, string name) => t.Find(name)?.gameObject;

    /// <summary>
    /// Outlined title text that ignores raycasts, so a caption laid over a button or the trash bin
    /// does not take the tap meant for it.
    /// </summary>
    internal static Label Title(Transform parent, string name, RectF rect, string text, float size, Color color, TextAlign align = TextAlign.Center)
    {
        var label = UIBuilder.Label(parent, name, rect, text, FontFace.Title, size, color, align);
        label.outlineColor = Palette.Outline;
        label.outlineWidth = 4f;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>
    /// Draws a registered sprite by name, untinted and deaf to raycasts, as in the gem on a premium
    /// slot.
    /// </summary>
    internal static Image Sprite(Transform parent, string name, RectF rect, string sprite)
    {
        var image = UIBuilder.Image(UIBuilder.Node(parent, name, rect), ImageKind.Sprite, Color.White);
        image.sprite = sprite;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// Unlike Title and Sprite, this leaves raycastTarget as the component sets it.
    /// </summary>
    internal static ScreenIconGraphic Icon(Transform parent, string name, RectF rect, ScreenIcon icon)
    {
        var g = UIBuilder.Node(parent, name, rect).AddComponent<ScreenIconGraphic>();
        g.icon = icon;
        return g;
    }

    /// <summary>
    /// A pill-shaped progress bar: the frame is returned and the moving part comes out through
    /// fill, which starts empty and grows as the caller raises fillAmount from 0 to 1. The fill
    /// sits 6 inside the frame on each side, so a 300 by 40 bar gets a 288 by 28 fill with corner
    /// radius 14 inside a frame of radius 20. The height must be above 12, or nothing is left for
    /// the fill.
    /// </summary>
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

    /// <summary>
    /// Expects a square rect, since the radius is taken from the width alone. The image must accept
    /// raycasts because it is both the button's face and its hit area.
    /// </summary>
    internal static UIButton RoundButton(Transform parent, string name, RectF rect, Color colour)
    {
        var image = UIBuilder.Panel(parent, name, rect, colour, rect.width / 2f);
        image.kind = ImageKind.Circle;
        image.raycastTarget = true;
        var button = image.gameObject.AddComponent<UIButton>();
        button.targetGraphic = image;
        return button;
    }

    /// <summary>
    /// Builds the merge effect afresh for each instance: two source figures, the resulting third
    /// and a burst behind them. The burst starts at alpha 0, so it stays unseen until the animation
    /// raises it.
    /// </summary>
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

    internal static readonly Key[] TAB_KEYS = { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5 };

    /// <summary>A lower-area view that scrolls a row of cards sideways; its content is the row.</summary>
    internal static ScrollView CardScroll(GameObject view)
    {
        // The invisible image gives the view a surface to touch, so a drag that starts between two
        // cards still reaches the scroll view.
        var hit = UIBuilder.Image(view, ImageKind.Solid, Color.Clear);
        hit.raycastTarget = true;
        var scroll = view.AddComponent<ScrollView>();
        scroll.horizontal = true;
        scroll.vertical = false;
        // The row begins one screen wide, 1080; it has to be widened to fit its cards before there
        // is anything further to scroll to.
        var content = UIBuilder.Node(view.transform, "Content", new RectF(0f, 12f, 1080f, 470f));
        scroll.content = content.GetComponent<RectTransform>();
        return scroll;
    }
}
