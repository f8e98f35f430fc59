/*
 * Turns the designers' map data into a live tree of game objects, in code and without a stored
 * layout. BuildScene instantiates the map template, while BuildTemplate reads that template's
 * data, creates the canvas and fills it from back to front: map surface, lands, ribbon, cinematic
 * bars, blocker, rank-up container. The helpers below it each build one piece and hand its parts
 * to KingdomMapController, KingdomCamera or KingdomLandInfo, which run the map afterwards. The
 * only state kept between builds is a per-thread cache of the data that was read.
 */
using System;
using System.Numerics;

using Mergelands.Engine.Animation;
using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.Tweens;
using Mergelands.Engine.UI;
using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Game.UI;
using Mergelands.Game.Units;

namespace Mergelands.Game.Lands;

/// <summary>
/// Builds the kingdom map from the designers' map: a canvas over the whole screen with the lands side by side,
/// the ribbon with the rank and the close button, the cinematic bars, the input blocker and the rank-up's place.
/// </summary>
public static class KingdomMapBuilder
{
    /// <summary>Above the land's screens, under the popups (500) and the cover.</summary>
    public const int SORTING_ORDER = 450;

    public const float RIBBON_HEIGHT = 200f;
    /// <summary>
    /// On a canvas 1080 wide, a centred land leaves 110 pixels free on each side, so the next land
    /// peeks in when the spacing is under 9.7 map units (970 pixels).
    /// </summary>
    public const float LAND_WIDTH = 860f;
    public const float DOT_WIDTH = 150f;
    public const float DOT_HEIGHT = 190f;
    public const float BAR_HEIGHT = 170f;

    /// <summary>The land's name plate, from the land's top-left corner.</summary>
    public static readonly RectF NamePlateRect = new(LAND_WIDTH / 2f - 330f, 1560f, 660f, 110f);

    /// <summary>"YOU ARE HERE", just above the name plate and clear of it.</summary>
    public static readonly RectF HereRect = new(LAND_WIDTH / 2f - 170f, NamePlateRect.y - 82f, 340f, 70f);

    /// <summary>The stage dots' rig in the logic bundle.</summary>
    public const string MAP_DOT_RIG = "map_dot";

    /// <summary>The map scene: the logic bundle's map template, copied.</summary>
    public static void BuildScene(World world)
    {
        // Without an asset factory or the template, nothing is built and no error is raised.
        var template = GameService.AssetFactory?.GetAsset(AssetFactory.BUNDLE_LOGIC, KingdomMapData.TEMPLATE_NAME);
        if (template != null)
        {
            world.Instantiate(template);
        }
    }

    /// <summary>
    /// A thread-static field is null on each new thread, and an initializer here would run for one
    /// thread only, so the property below creates the dictionary on first use.
    /// </summary>
    [System.ThreadStatic]
    private static System.Collections.Generic.Dictionary<Template, KingdomMapData>? mapDataOfThisWorld;

    private static System.Collections.Generic.Dictionary<Template, KingdomMapData> mapData => mapDataOfThisWorld ??= new System.Collections.Generic.Dictionary<Template, KingdomMapData>();

    /// <summary>Map data belongs to the templates of one world; a new world reads its own.</summary>
    public static void ClearCache() => mapData.Clear();

    /// <summary>
    /// Builds the whole map under the given parent and returns its canvas. The controller and
    /// camera must exist before the parts that are wired to them, and later siblings lie over
    /// earlier ones, so moving a step changes what covers what and what takes a press.
    /// </summary>
    public static GameObject BuildTemplate(Template template, World world, Transform? parent)
    {
        // Read once and shared: the map is built anew every time it is shown.
        if (!mapData.TryGetValue(template, out var data))
        {
            data = ContentReader.Read<KingdomMapData>(template);
            // Later builds from this template get this same object, so the building code must only
            // read it. A change made to it would show up in the next map.
            mapData[template] = data;
        }
        var canvas = UIBuilder.Canvas(world, template.name, SORTING_ORDER, parent);
        canvas.GetComponent<Canvas>()!.coversBelow = true;
        // Added before any land, because each KingdomLandSelector looks for this component among
        // its parents when it is created.
        var controller = canvas.AddComponent<KingdomMapController>();
        controller.landUnlockCameraFocusTime = data.landUnlockCameraFocusTime;

        var surface = UIBuilder.Image(UIBuilder.Node(canvas.transform, "Map Surface"), ImageKind.Gradient, Color.Hex("2B2D42"));
        surface.gradientBottom = Color.Hex("1B1B2F");
        // The map area starts at y 190, 10 pixels under the lower edge of the 200 pixel ribbon, so
        // no gap shows between them.
        var worldNode = UIBuilder.Node(surface.transform, "Map World", new RectF(0f, RIBBON_HEIGHT - 10f, 1080f, 1920f - RIBBON_HEIGHT - 10f));
        var rt = worldNode.GetComponent<RectTransform>()!;

        var camera = new GameObject(world, "Kingdom Camera", canvas.transform).AddComponent<KingdomCamera>();
        camera.worldContainer = rt;
        // The camera accepts a drag only if the pressed element is this surface or lies below it
        // in the tree. The lands are inside it; the ribbon and the blocker hang on the canvas and
        // so do not drag the map.
        camera.mapSurface = surface.gameObject;
        camera.mapController = controller;
        camera.minX = 0f;
        // The camera stops centred on the last land: three lands with a spacing of 9 give 18,
        // which moves the map by 1800 pixels, just where the third land stands. The Max keeps an
        // empty map at 0 instead of a negative limit.
        camera.maxX = Math.Max(0, data.lands.Count - 1) * data.landSpacing;
        controller.cam = camera;

        for (var i = 0; i < data.lands.Count; i++)
        {
            // The spacing is in map units, while a land is placed in canvas pixels, hence the
            // factor of 100. The first land sits at x 0, the camera's minX.
            controller.kingdomLands.Add(BuildLand(worldNode.transform, data.lands[i], i * data.landSpacing * KingdomCamera.PIXELS_PER_UNIT));
        }
        canvas.AddComponent<KingdomMapCulling>().Init(controller, camera);

        Ribbon(canvas.transform, controller);
        camera.cinematicBorders = Bars(canvas.transform);
        // Invisible, but it covers the map and takes presses while it is active.
        // KingdomCamera.CinematicFocus switches it on and the end of the glide switches it off, so
        // it has to start inactive.
        var blocker = UIBuilder.Image(UIBuilder.Node(canvas.transform, "Unclickable Layer"), ImageKind.Solid, Color.Clear);
        blocker.gameObject.SetActive(false);
        camera.unclickableLayer = blocker.gameObject;
        controller.animationContainer = UIBuilder.Node(canvas.transform, "Animation Container").transform;
        controller.rankUpSkeletonTemplate = RankUpAnimationBuilder.Template;
        return canvas;
    }

    /// <summary>
    /// Builds one land with its centre x pixels from the map's centre. A land without a definition
    /// still works: it keeps the graphic's default colours, shows its enum name and gets no enemy
    /// figure.
    /// </summary>
    private static KingdomLandInfo BuildLand(Transform parent, KingdomLandData data, float x)
    {
        var definition = GameService.LandsManager?.GetDefinition(data.land);
        var root = new GameObject(parent.gameObject.World, "Land " + data.land, parent);
        var rt = root.AddComponent<RectTransform>();
        // Anchored to the parent's horizontal centre and stretched over its height, so a height
        // delta of 0 means full height. KingdomCamera.MapX adds up anchored x offsets and relies
        // on this centring.
        rt.anchorMin = new Vector2(0.5f, 0f);
        rt.anchorMax = new Vector2(0.5f, 1f);
        rt.sizeDelta = new Vector2(LAND_WIDTH, 0f);
        rt.anchoredPosition = new Vector2(x, 0f);
        root.AddComponent<CanvasGroup>();
        var view = root.AddComponent<KingdomLandInfo>();
        view.land = data.land;
        view.isSpecialEvent = data.isSpecialEvent;

        var ground = UIBuilder.Node(root.transform, "Ground").AddComponent<KingdomLandGraphic>();
        ground.landmark = data.landmark;
        if (definition != null)
        {
            ground.ground = Color.Hex(definition.groundColor);
            ground.accent = Color.Hex(definition.accentColor);
            ground.sky = Color.Hex(definition.skyColor);
        }
        for (var i = 0; i < data.dots.Count; i++)
        {
            // Each dot needs two numbers, x and y; a shorter array throws here.
            ground.road.Add(new Vector2(data.dots[i][0], data.dots[i][1]));
        }
        // The road ends 40 pixels below the stand's centre, within the stand's 170 pixel height,
        // so the stand covers its last stones. A land without dots has this one point only, and
        // then no road is drawn.
        ground.road.Add(new Vector2(data.boss[0], data.boss[1] + 40f));

        var tapArea = UIBuilder.Image(UIBuilder.Node(root.transform, "Tap Area"), ImageKind.Solid, Color.Clear);
        var selector = tapArea.gameObject.AddComponent<KingdomLandSelector>();
        selector.land = data.land;
        view.selector = selector;

        var dotRig = DotRig();
        for (var i = 0; i < data.dots.Count; i++)
        {
            // List order is stage order: KingdomLandInfo compares the index with the land's
            // progress to choose flag, won or locked.
            view.worldMapPoints.Add(BuildDot(root.transform, dotRig, i, new Vector2(data.dots[i][0], data.dots[i][1])));
        }
        BuildBoss(root.transform, view, definition, data.dots.Count, new Vector2(data.boss[0], data.boss[1]));

        var indicator = UIBuilder.Node(root.transform, "Active Indicator");
        var frame = indicator.AddComponent<Image>();
        frame.kind = ImageKind.Rounded;
        frame.cornerRadius = 48f;
        frame.color = Color.Clear;
        frame.outlineColor = Palette.PremiumGold;
        frame.outlineWidth = 10f;
        // The frame lies over the tap area, and the selector accepts a tap only when it is itself
        // the topmost hit.
        frame.raycastTarget = false;
        NamePlate(root.transform, indicator.transform, definition?.displayName ?? data.land.ToString());

        var lockVeil = UIBuilder.Node(root.transform, "Lock");
        // The padlock rides on the name plate's left end, where it covers no stage dot or number.
        lockVeil.AddComponent<LandLockGraphic>().padlockAt = new Vector2(NamePlateRect.x + 20f, NamePlateRect.center.Y - LandLockGraphic.PADLOCK_SIZE * 0.27f);
        lockVeil.SetActive(false);
        view.lockVeil = lockVeil;

        var animator = root.AddComponent<LandViewAnimator>();
        // BuildBoss has set view.bossStand by now; before that call it would be null.
        animator.bossStand = view.bossStand;
        animator.openSprite = view.visitedSprite;
        view.uiAnimator = animator;
        view.activeIndicator = indicator;
        return view;
    }

    /// <summary>
    /// Gives null when the factory or the rig is missing; the dots are then built with their
    /// numbers but no skeleton, and KingdomLandInfo skips their flag animations.
    /// </summary>
    private static RigDefinition? DotRig()
    {
        var template = GameService.AssetFactory?.GetAsset(AssetFactory.BUNDLE_LOGIC, MAP_DOT_RIG);
        return template != null ? FighterRigs.Load(template) : null;
    }

    /// <summary>
    /// Puts a node at an offset from the parent's top centre, the same origin as the designers'
    /// positions and the road points, so all three line up without conversion.
    /// </summary>
    private static GameObject Place(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var go = new GameObject(parent.gameObject.World, name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
        rt.anchoredPosition = at;
        rt.sizeDelta = size;
        return go;
    }

    private static MapDot BuildDot(Transform parent, RigDefinition? rig, int index, Vector2 at)
    {
        // Raises the rectangle's centre by 57 pixels, so the designers' point lies 38 pixels above
        // its lower edge. That is 0.2 of the height, the figure feetOffset uses too.
        var go = Place(parent, "Dot " + (index + 1), at - new Vector2(0f, DOT_HEIGHT * 0.3f), new Vector2(DOT_WIDTH, DOT_HEIGHT));
        var dot = go.AddComponent<MapDot>();
        if (rig != null)
        {
            var skeleton = go.AddComponent<SkeletonAnimation>();
            skeleton.Initialize(rig);
            dot.dotSkeleton = skeleton;
            var graphic = go.AddComponent<SkeletonGraphic>();
            graphic.unitHeight = 1.9f;
            graphic.feetOffset = 0.2f;
        }
        var number = UIBuilder.Label(go.transform, "Number", new RectF(0f, DOT_HEIGHT * 0.66f, DOT_WIDTH, 40f),
            (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), FontFace.Title, 40f, Palette.Text);
        number.outlineColor = Palette.Outline;
        number.outlineWidth = 5f;
        dot.dotNumber = number;
        return dot;
    }

    private static void BuildBoss(Transform parent, KingdomLandInfo view, LandDefinition? definition, int stage, Vector2 at)
    {
        var stand = Place(parent, "Boss Stand", at, new Vector2(260f, 170f));
        var standGraphic = stand.AddComponent<BossStandGraphic>();
        var boss = stand.AddComponent<BossMapDot>();
        boss.bossStandSpriteRenderer = standGraphic;
        var number = UIBuilder.Label(stand.transform, "Number", new RectF(0f, 172f, 260f, 56f),
            (stage + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), FontFace.Title, 52f, Palette.Text);
        number.outlineColor = Palette.Outline;
        number.outlineWidth = 6f;
        boss.dotNumber = number;
        view.bossStand = boss;

        var figure = Place(parent, "Boss", at - new Vector2(0f, 150f), new Vector2(240f, 280f));
        var pivot = figure.GetComponent<RectTransform>()!;
        // The pivot moves to the bottom edge so that the beaten boss shrinks towards its feet.
        // Adding 140, half the figure's height, keeps the rectangle where it was, from 290 to 10
        // pixels above the stand's centre.
        pivot.pivot = new Vector2(0.5f, 1f);
        pivot.anchoredPosition += new Vector2(0f, 140f);
        var graphic = figure.AddComponent<UnitFigureGraphic>();
        graphic.figureHeight = 2.2f;
        graphic.feetOffset = 0.02f;
        var enemy = definition != null ? GameService.UnitVault?.GetEnemyUnit(definition.bossID) : null;
        if (enemy != null)
        {
            graphic.SetEnemy(enemy);
        }
        view.bossView = figure;
        view.bossFigure = graphic;
    }

    private static void NamePlate(Transform land, Transform indicator, string name)
    {
        var plate = UIBuilder.Panel(land, "Name Plate", NamePlateRect, Palette.Panel, 40f);
        var label = UIBuilder.FillLabel(plate.transform, "Name", name, FontFace.Title, 60f, Palette.Text);
        label.outlineColor = Palette.Outline;
        label.outlineWidth = 5f;
        // Limits long names to 620 of the plate's 660 pixels, leaving 20 on each side.
        UIBuilder.FitWidth(label, 620f);
        // A child of the indicator rather than of the land, so it appears and vanishes with the
        // frame of the land in play. It ends at y 1548, 12 pixels above the plate.
        var here = UIBuilder.Panel(indicator, "Here", HereRect, Palette.PremiumGold, 35f);
        var hereText = UIBuilder.FillLabel(here.transform, "Text", "YOU ARE HERE", FontFace.Title, 40f, Palette.Outline);
        hereText.outlineWidth = 0f;
        here.transform.DOPunchScale(new Vector3(0.08f, 0.08f, 0f), 1.2f, 2, 0.5f).SetLoops(-1).SetOwner(here);
    }

    private static void Ribbon(Transform canvas, KingdomMapController controller)
    {
        var ribbon = UIBuilder.Image(UIBuilder.Node(canvas, "Ribbon", new RectF(0f, 0f, 1080f, RIBBON_HEIGHT)), ImageKind.Gradient, Palette.PanelLight);
        ribbon.gradientBottom = Color.Hex("2B2D42");
        ribbon.outlineColor = Palette.Outline;
        ribbon.outlineWidth = 6f;
        ribbon.shadowColor = Palette.Shadow;
        ribbon.shadowOffset = new Vector2(0f, 12f);
        var t = ribbon.transform;
        var title = UIBuilder.Label(t, "Title", new RectF(250f, 30f, 580f, 100f), "KINGDOM MAP", FontFace.Title, 80f, Palette.Highlight);
        title.outlineColor = Palette.Outline;
        title.outlineWidth = 7f;
        var hint = UIBuilder.Label(t, "Hint", new RectF(250f, 126f, 580f, 50f), "Drag to explore your lands", FontFace.TextBold, 34f, Palette.Text.WithAlpha(0.8f));
        hint.outlineWidth = 0f;

        var badge = UIBuilder.Panel(t, "Rank Badge", new RectF(24f, 22f, 200f, 156f), Palette.PremiumGold, 40f);
        badge.gradientBottom = Color.Hex("B07A00");
        badge.kind = ImageKind.Gradient;
        var rankLabel = UIBuilder.Label(badge.transform, "Caption", new RectF(0f, 8f, 200f, 50f), "RANK", FontFace.Title, 40f, Palette.Outline);
        rankLabel.outlineWidth = 0f;
        var rank = UIBuilder.Label(badge.transform, "Rank", new RectF(0f, 52f, 200f, 96f), "1", FontFace.Title, 90f, Palette.Text);
        rank.outlineColor = Palette.Outline;
        rank.outlineWidth = 7f;
        controller.kingdomRankText = rank;

        var close = PopupBuilder.CloseButton(t, new RectF(920f, 36f, 128f, 128f));
        var ribbonClose = close.gameObject.AddComponent<CloseRibbonButton>();
        // The click goes through CloseRibbonButton, which clears the land to unlock and, after an
        // unlock, refreshes the battle before it shows the land again.
        close.onClick += ribbonClose.OnClick;
        controller.closeButton = close;
    }

    private static CinematicBorders Bars(Transform canvas)
    {
        var node = UIBuilder.Node(canvas, "Cinematic Borders");
        var borders = node.AddComponent<CinematicBorders>();
        borders.topCinematicBorder = Bar(node.transform, "Top Border", 0f);
        borders.bottomCinematicBorder = Bar(node.transform, "Bottom Border", 1f);
        // Must follow both assignments, since it acts on the two bars.
        borders.HideAtOnce();
        return borders;
    }

    /// <summary>
    /// An edge of 0 pins the bar to the top of the screen and 1 to the bottom; the anchors span the
    /// full width, so the width delta is 0.
    /// </summary>
    private static RectTransform Bar(Transform parent, string name, float edge)
    {
        var go = new GameObject(parent.gameObject.World, name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = new Vector2(0f, edge);
        rt.anchorMax = new Vector2(1f, edge);
        rt.sizeDelta = new Vector2(0f, BAR_HEIGHT);
        var image = go.AddComponent<Image>();
        image.color = Color.Black;
        image.raycastTarget = false;
        return rt;
    }
}
