/*
 * Assembles the sponsor break's canvas in code and hands the pieces that change to a SponsorBreak
 * component. Build makes the root and backdrop, then the header, the stage with its figures, the
 * caption, the countdown and the buttons, storing references and resting positions in the view as
 * it goes. Later siblings paint over earlier ones, so the order of creation is also the layering.
 * The land, boss and heroes come from GameService, and each has a fallback, so the screen can be
 * built when those services are missing.
 */
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.Services;
using Mergelands.Game.UI;
using Mergelands.Game.Units;

namespace Mergelands.Game.Battle;

/// <summary>
/// Builds the sponsor break over everything but the scene cover: the active land's sky and ground on a framed
/// stage, the player's three best units facing the land's boss, a countdown ring, and the skip and close buttons.
/// </summary>
public static class SponsorBreakBuilder
{
    public const string CANVAS_NAME = "Sponsor Break";
    public const int SORTING_ORDER = 850;

    private static readonly RectF Stage = new(60f, 360f, 960f, 1040f);
    /// <summary>
    /// Measured from the top of the stage, not of the canvas: the ground begins at 360 + 640 = 1000
    /// on the canvas. Hills, figures, sparks and coins are placed from this line, so moving it
    /// moves the whole scene.
    /// </summary>
    private const float GROUND_TOP = 640f;

    public static SponsorBreak Build(World world, float seconds)
    {
        var root = UIBuilder.Canvas(world, CANVAS_NAME, SORTING_ORDER);
        var view = root.AddComponent<SponsorBreak>();
        view.duration = seconds;
        var back = UIBuilder.Image(UIBuilder.Node(root.transform, "Backdrop"), ImageKind.Solid, Palette.Outline.WithAlpha(0.94f));
        // The backdrop takes touches, so they do not reach the screens beneath while the break is
        // open.
        back.raycastTarget = true;

        var land = GameService.LandsManager?.ActiveLand;
        var bossUnit = land != null ? GameService.UnitVault?.GetEnemyUnit(land.bossID) : null;
        // An empty name counts as missing, as it does for the boss below. With neither known, the
        // first caption reads "A dark lord marches on the kingdom!".
        var landName = land != null && land.displayName.Length > 0 ? land.displayName : "the kingdom";
        var bossName = bossUnit != null && bossUnit.unitName.Length > 0 ? bossUnit.unitName : "A dark lord";
        view.captions = new[]
        {
            bossName + " marches on " + landName + "!",
            "Merge your heroes to match its might!",
            "Victory! The kingdom is safe.",
        };

        Header(root.transform);
        var stage = StageFrame(root.transform, land);
        Figures(view, stage, bossUnit);
        var caption = UIBuilder.Panel(stage, "Caption", new RectF(40f, Stage.height - 170f, Stage.width - 80f, 130f), Palette.Panel, 40f);
        view.captionText = PopupBuilder.Text(caption.transform, "Caption Text", new RectF(20f, 0f, Stage.width - 120f, 130f), "", 52f, Palette.Text);
        // Last in the frame, over the scene: the heroes march in from under it.
        var border = UIBuilder.Node(stage, "Border").AddComponent<FrameBorderGraphic>();
        border.color = Palette.Outline;
        // The captions come later and carry the land's and the boss's names: they wrap and shrink to the box.
        view.captionText.wordWrap = true;
        view.captionText.minFontSize = UIBuilder.MIN_FONT_SIZE;

        Countdown(view, root.transform);
        view.hintText = PopupBuilder.Text(root.transform, "Hint", new RectF(140f, 1440f, 800f, 80f), "", 54f, Palette.Highlight);
        var close = PopupBuilder.Button(root.transform, SponsorBreak.CLOSE_BUTTON, new RectF(240f, 1540f, 600f, 160f), "CLAIM REWARD", Palette.Positive);
        close.onClick += view.Close;
        view.closeButton = close.gameObject;
        // Starts hidden, which leaves skip as the only button at first. Nothing here shows it
        // again; the view holds the reference for that.
        close.gameObject.SetActive(false);
        var skip = PopupBuilder.Button(root.transform, SponsorBreak.SKIP_BUTTON, new RectF(340f, 1740f, 400f, 110f), "SKIP (NO REWARD)",
            Palette.Locked, 40f);
        skip.onClick += view.Skip;
        view.skipButton = skip.gameObject;
        return view;
    }

    private static void Header(Transform root)
    {
        var ribbon = UIBuilder.Panel(root, "Ribbon", new RectF(190f, 120f, 700f, 130f), Palette.PremiumGold, 44f);
        ribbon.outlineWidth = 7f;
        var title = UIBuilder.FillLabel(ribbon.transform, "Title", "SPONSOR BREAK", FontFace.Title, 80f, Palette.Text);
        title.outlineColor = Palette.Outline;
        title.outlineWidth = 6f;
        title.shadowColor = Palette.Shadow;
        title.shadowOffset = new Vector2(0f, 6f);
        PopupBuilder.Text(root, "Subtitle", new RectF(120f, 262f, 840f, 70f), "Watch to the end for your reward", 46f, Palette.Text);
    }

    /// <summary>
    /// Builds the scenery from back to front and returns the frame's transform, the parent whose
    /// coordinates the figures and caption use. Only a missing land brings in the fallback colours;
    /// a land's own strings go to Color.Hex as they are.
    /// </summary>
    private static Transform StageFrame(Transform root, LandDefinition? land)
    {
        var sky = Color.Hex(land?.skyColor ?? "9FD8F5");
        var ground = Color.Hex(land?.groundColor ?? "6DBE4B");
        var accent = Color.Hex(land?.accentColor ?? "3E8E41");
        var frame = UIBuilder.Panel(root, "Stage", Stage, Palette.Outline, 48f);
        frame.outlineWidth = 10f;
        // The hills and the rising coins stay inside the frame.
        frame.gameObject.AddComponent<RectMask>();
        var t = frame.transform;
        // The sky fades from the land's colour lightened by 35% at the top to the plain colour at
        // the bottom. Its inset of 10 matches the frame's outline width.
        var skyImage = UIBuilder.Image(UIBuilder.Node(t, "Sky", new RectF(10f, 10f, Stage.width - 20f, Stage.height - 20f)), ImageKind.Gradient,
            Color.Lerp(sky, Color.White, 0.35f), 40f);
        skyImage.gradientBottom = sky;
        skyImage.raycastTarget = false;
        var sun = UIBuilder.Image(UIBuilder.Node(t, "Sun", new RectF(720f, 70f, 150f, 150f)), ImageKind.Circle, Palette.Highlight);
        sun.raycastTarget = false;
        // Circles 560 wide set 380 apart, at x -120, 260 and 640, overlap into one ridge. They
        // start 150 above the ground line, and the ground painted afterwards hides the rest. The
        // outer two run past the frame's sides, where the mask cuts them.
        for (var i = 0; i < 3; i++)
        {
            var hill = UIBuilder.Image(UIBuilder.Node(t, "Hill " + i, new RectF(-120f + i * 380f, GROUND_TOP - 150f, 560f, 320f)),
                ImageKind.Circle, accent);
            hill.raycastTarget = false;
        }
        var groundImage = UIBuilder.Image(UIBuilder.Node(t, "Ground", new RectF(10f, GROUND_TOP, Stage.width - 20f, Stage.height - GROUND_TOP - 10f)),
            ImageKind.Gradient, ground, 40f);
        groundImage.gradientBottom = PopupBuilder.Darker(ground);
        groundImage.raycastTarget = false;
        return t;
    }

    /// <summary>
    /// Places the fighters and effects and records where each one rests, so the view can move them
    /// and still know their places.
    /// </summary>
    private static void Figures(SponsorBreak view, Transform stage, EnemyUnit? bossUnit)
    {
        var units = BestUnits(3);
        view.heroes = new RectTransform[units.Count];
        view.heroHomes = new Vector2[units.Count];
        for (var i = 0; i < units.Count; i++)
        {
            // Three heroes stand at x 60, 210 and 360, with the middle one 70 lower. At 260 wide
            // they overlap, each later one in front of the one before.
            var home = new Vector2(60f + i * 150f, GROUND_TOP - 170f + (i % 2) * 70f);
            var node = UIBuilder.Node(stage, "Hero " + i, new RectF(home.X, home.Y, 260f, 260f));
            var figure = node.AddComponent<UnitFigureGraphic>();
            figure.mergeLevel = units[i].mergeLevel;
            // The unit may be null here, since BestUnits fills its list up even when the vault has
            // too few units.
            figure.SetUnit(units[i].unit);
            view.heroes[i] = node.GetComponent<RectTransform>()!;
            view.heroHomes[i] = home;
        }
        var bossNode = UIBuilder.Node(stage, "Boss", new RectF(560f, GROUND_TOP - 330f, 380f, 380f));
        view.bossGroup = bossNode.AddComponent<CanvasGroup>();
        var bossFigure = bossNode.AddComponent<UnitFigureGraphic>();
        bossFigure.mergeLevel = 9;
        // The node and its group exist even without a boss, so the view's boss references are set
        // either way.
        if (bossUnit != null)
        {
            bossFigure.SetEnemy(bossUnit);
        }
        view.boss = bossNode.GetComponent<RectTransform>();
        // Repeats the position given to the node above; change the two together, or the boss's
        // recorded place will differ from where it was built.
        view.bossHome = new Vector2(560f, GROUND_TOP - 330f);

        view.sparks = new Image[4];
        for (var i = 0; i < view.sparks.Length; i++)
        {
            // Sparks zigzag between x 500 and 560 down the gap between the sides, 50 apart, and
            // start fully transparent.
            var spark = UIBuilder.Image(UIBuilder.Node(stage, "Spark " + i, new RectF(500f + (i % 2) * 60f, GROUND_TOP - 220f + i * 50f, 70f, 70f)),
                ImageKind.Circle, (i % 2 == 0 ? Palette.Highlight : Palette.Coin).WithAlpha(0f));
            spark.outlineColor = Palette.Outline;
            spark.outlineWidth = 4f;
            spark.raycastTarget = false;
            view.sparks[i] = spark;
        }
        view.coins = new RectTransform[5];
        view.coinsHome = new Vector2(620f, GROUND_TOP - 120f);
        // The coins are stacked on one spot and inactive, so none shows until it is switched on.
        for (var i = 0; i < view.coins.Length; i++)
        {
            var coin = UIBuilder.Image(UIBuilder.Node(stage, "Coin " + i, new RectF(view.coinsHome.X, view.coinsHome.Y, 90f, 90f)),
                ImageKind.Sprite, Color.White);
            coin.sprite = GameSprites.COIN;
            coin.raycastTarget = false;
            coin.gameObject.SetActive(false);
            view.coins[i] = coin.rectTransform;
        }
    }

    private static void Countdown(SponsorBreak view, Transform root)
    {
        var badge = UIBuilder.Image(UIBuilder.Node(root, "Countdown", new RectF(890f, 40f, 160f, 160f)), ImageKind.Circle, Palette.Panel);
        badge.outlineColor = Palette.Outline;
        badge.outlineWidth = 7f;
        badge.raycastTarget = false;
        view.countdownBadge = badge.gameObject;
        // The ring is a full disc with a radial fill. The inner disc, 100 wide on its 136, covers
        // the middle and leaves a band 18 thick.
        var ring = UIBuilder.Image(UIBuilder.Node(badge.transform, "Ring", new RectF(12f, 12f, 136f, 136f)), ImageKind.Circle, Palette.Coin);
        ring.fillMethod = FillMethod.Radial;
        ring.raycastTarget = false;
        view.countdownRing = ring;
        var inner = UIBuilder.Image(UIBuilder.Node(badge.transform, "Inner", new RectF(30f, 30f, 100f, 100f)), ImageKind.Circle, Palette.PanelLight);
        inner.raycastTarget = false;
        var number = UIBuilder.FillLabel(inner.transform, "Seconds", "", FontFace.Title, 64f, Palette.Text);
        number.outlineColor = Palette.Outline;
        number.outlineWidth = 4f;
        view.countdownText = number;
    }

    /// <summary>
    /// A unit paired with the merge level to draw it at; the unit is null for a place nothing could
    /// fill.
    /// </summary>
    private readonly struct Hero
    {
        public Hero(Unit? unit, int mergeLevel)
        {
            this.unit = unit;
            this.mergeLevel = mergeLevel;
        }

        public readonly Unit? unit;
        public readonly int mergeLevel;
    }

    /// <summary>The units of the highest merge levels on the board; the first rungs of the ladder when it is bare.</summary>
    private static List<Hero> BestUnits(int count)
    {
        var list = new List<Hero>();
        var vault = GameService.UnitVault;
        var board = GameService.BattleSlotScratchVault;
        if (vault != null && board != null)
        {
            for (var i = 0; i < board.slots.Count; i++)
            {
                // An occupied slot whose ID the vault does not know gives null and is passed over.
                var unit = board.slots[i].HasUnit() ? vault.GetUnit(board.slots[i].unitId) : null;
                if (unit != null)
                {
                    list.Add(new Hero(unit, unit.stats.mergeLevel));
                }
            }
        }
        // Highest level first. The sort is not stable, so units of equal level may come out in any
        // order.
        list.Sort((a, b) => b.mergeLevel.CompareTo(a.mergeLevel));
        if (list.Count > count)
        {
            list.RemoveRange(count, list.Count - count);
        }
        // Fills the list to exactly the count asked for. With one unit on the board and three
        // wanted, it adds the vault's units 0 and 1, using those indexes as their merge levels; a
        // unit already taken from the board can appear again. Each pass adds an entry, null if
        // need be, so the loop ends even without a vault.
        for (var level = 0; list.Count < count; level++)
        {
            var unit = vault != null && level < vault.units.Count ? vault.units[level] : null;
            list.Add(new Hero(unit, level));
        }
        return list;
    }
}
