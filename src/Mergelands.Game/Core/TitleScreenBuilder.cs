/*
 * Builds the whole title screen in code and wires it to two components on its root: TitleScreen,
 * which runs the loading bar, buttons and view change, and TitleBreath, which moves the scenery.
 * Build works from back to front, so the order of its calls is the layering of the picture. The
 * scenery helpers register their moving parts with TitleBreath as they create them. The click
 * handlers of the start, settings, developer and social buttons are attached later, in
 * TitleScreen.Start, through the fields filled here.
 */
using System.Numerics;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.UI;

namespace Mergelands.Game.Core;

/// <summary>Builds the title screen: sky, hills and castle, the game's name, the loading bar and the start button.</summary>
public static class TitleScreenBuilder
{
    public const string SETTINGS_FILE = "title_screen.json";

    /// <summary>
    /// TitleScreenBootstrap instantiates this and looks for TitleScreen on the object it gets back,
    /// so Build must keep that component on the root it returns.
    /// </summary>
    public static readonly Template Template = Template.FromCode("Title Screen", (_, world, parent) => Build(world, parent));

    private static GameObject Build(World world, Transform? parent)
    {
        var root = UIBuilder.Canvas(world, "Title Screen", 10, parent);
        var title = root.AddComponent<TitleScreen>();
        var settings = ReadSettings(world);
        title.facebookURL = settings.facebookURL;
        title.twitterURL = settings.twitterURL;
        var t = root.transform;

        var sky = UIBuilder.Image(UIBuilder.Node(t, "Sky"), ImageKind.Gradient, Color.Hex("4FA3E0"));
        sky.gradientBottom = Color.Hex("BDE6FF");
        sky.raycastTarget = false;
        var breath = root.AddComponent<TitleBreath>();
        // Asked again on each update, so the scenery moves until the game is created and then for
        // WELCOME_SECONDS more.
        breath.isLoading = static () => !GameService.GameState.isGameCreated;
        Sun(t);
        Cloud(t, breath, new Vector2(120f, 600f), 1f, 0f);
        Cloud(t, breath, new Vector2(640f, 520f), 0.8f, 0.35f);
        Cloud(t, breath, new Vector2(300f, 800f), 0.65f, 0.7f);
        Hill(t, "Far Hill", new RectF(-300f, 1180f, 1100f, 700f), Color.Hex("8CCB5E"));
        Hill(t, "Far Hill 2", new RectF(500f, 1120f, 1000f, 760f), Color.Hex("7BBF52"));
        Castle(t, breath);
        Hill(t, "Near Hill", new RectF(-200f, 1420f, 1480f, 900f), Color.Hex("6DBE4B"));
        // Both guards share one period and their phases lie half a turn apart, so one rises while
        // the other sinks.
        Guard(t, breath, new RectF(130f, 1250f, 150f, 190f), 3, 0f);
        Guard(t, breath, new RectF(800f, 1260f, 150f, 190f), 6, 0.5f);
        var ground = UIBuilder.Image(UIBuilder.Node(t, "Meadow", new RectF(0f, 1640f, 1080f, 280f)), ImageKind.Gradient, Color.Hex("5DAE3F"));
        ground.gradientBottom = Color.Hex("3E8E41");
        ground.raycastTarget = false;

        var name = UIBuilder.Label(t, "Game Name", new RectF(0f, 260f, 1080f, 200f), "MERGELANDS", FontFace.Title, 150f, Palette.Coin);
        name.outlineColor = Palette.Outline;
        name.outlineWidth = 8f;
        name.shadowColor = Palette.Shadow;
        name.shadowOffset = new Vector2(0f, 14f);
        var tagline = UIBuilder.Label(t, "Tagline", new RectF(0f, 450f, 1080f, 80f), "Merge  •  Battle  •  Conquer", FontFace.TextBold, 52f, Palette.Text);
        tagline.outlineColor = Palette.Outline;
        tagline.outlineWidth = 3f;

        var loading = UIBuilder.Node(t, "Loading View");
        // The group lets TitleScreen fade the caption and the bar together, by taking one alpha
        // from 1 to 0.
        title.loadingView = loading.AddComponent<CanvasGroup>();
        var caption = UIBuilder.Label(loading.transform, "Loading Text", new RectF(0f, 1420f, 1080f, 70f), "Loading…", FontFace.TextBold, 48f, Palette.Text);
        caption.outlineColor = Palette.Outline;
        caption.outlineWidth = 3f;
        var track = UIBuilder.Panel(loading.transform, "Loading Track", new RectF(160f, 1510f, 760f, 64f), Palette.Panel, 32f);
        // Placed relative to the track, with a margin of 8 on each side: 760 - 16 = 744 wide and
        // 64 - 16 = 48 high.
        var fill = UIBuilder.Image(UIBuilder.Node(track.transform, "Loading Fill", new RectF(8f, 8f, 744f, 48f)), ImageKind.Rounded, Palette.Coin, 24f);
        fill.kind = ImageKind.Gradient;
        fill.gradientBottom = Palette.CoinRim;
        fill.fillMethod = FillMethod.Horizontal;
        // Empty until TitleScreen.OnLoadProgress sets it, clamped to 0 to 1.
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        title.loadingBar = fill;

        // Holds what must wait for the game: TitleScreen.Start switches this node off, and its
        // Update switches it on and fades it in once the game is created and the launch gate is
        // done.
        var loaded = UIBuilder.Node(t, "Loaded View");
        title.loadedView = loaded.AddComponent<CanvasGroup>();
        title.startButton = UIBuilder.Button(loaded.transform, "Start Button", new RectF(270f, 1400f, 540f, 190f), "PLAY", Palette.Positive, 96f);
        title.settingsButton = GearButton(loaded.transform, new RectF(40f, 40f, 124f, 124f));

        // The social buttons hang on the root rather than in a view, so they stay up both during
        // loading and after it.
        title.facebookButton = RoundButton(t, "Facebook Button", new RectF(40f, 1780f, 100f, 100f), "f", Color.Hex("3B5998"));
        title.twitterButton = RoundButton(t, "Twitter Button", new RectF(160f, 1780f, 100f, 100f), "t", Color.Hex("1DA1F2"));
        var version = UIBuilder.Label(t, "Version", new RectF(680f, 1810f, 370f, 60f), "", FontFace.Text, 36f, Palette.Text, TextAlign.Right);
        version.outlineColor = Palette.Outline;
        version.outlineWidth = 2f;
        version.gameObject.AddComponent<GameVersion>();
        var dev = UIBuilder.Button(t, "Developer Button", new RectF(880f, 40f, 160f, 90f), "DEV", Palette.PanelLight, 44f);
        dev.gameObject.AddComponent<ButtonSound>();
        // Built in every case; TitleScreen.Start shows or hides the whole object by
        // GameConfig.isDevBuild, which is why the object is kept and not its Button.
        title.developerButton = dev.gameObject;
        return root;
    }

    private static TitleScreenSettings ReadSettings(World world)
        => ContentReader.ReadRootFile<TitleScreenSettings>(world, SETTINGS_FILE, "Title Screen");

    private static void Sun(Transform t)
    {
        // Shares the sun's centre at (850, 710); being 300 wide against 200, it shows as a ring 50
        // wide.
        var glow = UIBuilder.Image(UIBuilder.Node(t, "Sun Glow", new RectF(700f, 560f, 300f, 300f)), ImageKind.Circle, Palette.Highlight.WithAlpha(0.35f));
        glow.raycastTarget = false;
        var sun = UIBuilder.Image(UIBuilder.Node(t, "Sun", new RectF(750f, 610f, 200f, 200f)), ImageKind.Circle, Palette.Highlight);
        sun.raycastTarget = false;
    }

    /// <summary>
    /// The rects passed in overrun the screen on purpose of shape: the near hill spans -200 to 1280
    /// across and 1420 to 2320 down, so mainly its upper curve is seen.
    /// </summary>
    private static void Hill(Transform t, string name, RectF rect, Color color)
    {
        var hill = UIBuilder.Image(UIBuilder.Node(t, name, rect), ImageKind.Circle, color);
        hill.outlineColor = Palette.Outline.WithAlpha(0.25f);
        hill.outlineWidth = 4f;
        hill.raycastTarget = false;
    }

    // Three puffs drifting slowly to and fro across the sky.
    private static void Cloud(Transform t, TitleBreath breath, Vector2 at, float size, float phase)
    {
        var cloud = UIBuilder.Node(t, "Cloud", new RectF(at.X, at.Y, 300f * size, 120f * size));
        // Laid out in a 300 by 120 box and scaled by size below: at 0.8 the third puff lands at
        // (128, 24) and measures 112 by 72.
        var puffs = new[] { new RectF(0f, 40f, 150f, 80f), new RectF(70f, 0f, 140f, 120f), new RectF(160f, 30f, 140f, 90f) };
        foreach (var puff in puffs)
        {
            var image = UIBuilder.Image(UIBuilder.Node(cloud.transform, "Puff",
                new RectF(puff.x * size, puff.y * size, puff.width * size, puff.height * size)), ImageKind.Circle, Color.White.WithAlpha(0.9f));
            image.raycastTarget = false;
        }
        // The phase also stretches the period, from 18 seconds at 0 to 20.1 at 0.35, so the clouds
        // drift out of step. Add records the current position as the rest point, so the cloud must
        // be placed before this call.
        breath.Add(cloud.transform, new Vector2(70f, 0f), 18f + 6f * phase, phase);
    }

    // A guard of the army on the near hill, swaying as it keeps watch.
    private static void Guard(Transform t, TitleBreath breath, RectF rect, int mergeLevel, float phase)
    {
        var figure = UIBuilder.Node(t, "Guard", rect).AddComponent<Units.UnitFigureGraphic>();
        figure.mergeLevel = mergeLevel;
        breath.Add(figure.transform, new Vector2(0f, -6f), 1.6f, phase);
    }

    // A pole from the roof's tip and a banner waving from it.
    private static void Banner(Transform t, TitleBreath breath, string name, Vector2 tip, float height, Color color, float phase)
    {
        // The pole is centred on the tip and reaches 6 below it, into the roof, so no gap shows.
        // For the keep's flag, with its tip at y 742 and height 120, it runs from 622 to 748.
        var pole = UIBuilder.Image(UIBuilder.Node(t, name + " Pole", new RectF(tip.X - 4f, tip.Y - height, 8f, height + 6f)), ImageKind.Rounded, Palette.Outline, 4f);
        pole.raycastTarget = false;
        var go = new GameObject(t.gameObject.World, name, t);
        var size = new Vector2(height * 0.62f, height * 0.38f);
        // The pivot is the middle of the flag's left edge, at the pole. TitleBreath scales the
        // width between 0.82 and 1, and with this pivot the edge at the pole stays put while the
        // free end moves.
        go.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(tip.X + 3f, tip.Y - height + 4f + size.Y / 2f), size, new Vector2(0f, 0.5f));
        var flag = UIBuilder.Image(go, ImageKind.Rounded, color, 6f);
        flag.outlineColor = Palette.Outline;
        flag.outlineWidth = 3f;
        flag.raycastTarget = false;
        // The reach is zero because a waving part is only scaled; TitleBreath leaves its position
        // alone.
        breath.Add(go.transform, Vector2.Zero, 1.2f, phase, waves: true);
    }

    private static void Castle(Transform t, TitleBreath breath)
    {
        var stone = Color.Hex("B8B4D6");
        var shade = Color.Hex("8A86AE");
        var roof = Color.Hex("E5484D");
        // Neighbouring parts overlap by 20 so that no sky shows between them: the left tower ends
        // at 420 where the keep starts at 400, and the keep's roof ends at 900 where the keep
        // starts at 880.
        Block(t, "Keep", new RectF(400f, 880f, 280f, 420f), stone);
        Block(t, "Left Tower", new RectF(300f, 960f, 120f, 380f), shade);
        Block(t, "Right Tower", new RectF(660f, 960f, 120f, 380f), shade);
        Block(t, "Gate", new RectF(490f, 1150f, 100f, 150f), Palette.Outline);
        Roof(t, "Keep Roof", new RectF(380f, 740f, 320f, 160f), roof);
        Roof(t, "Left Roof", new RectF(285f, 860f, 150f, 120f), roof);
        Roof(t, "Right Roof", new RectF(645f, 860f, 150f, 120f), roof);
        // Each tip sits 2 below the top of its roof and on its centre line, such as 285 + 150 / 2
        // = 360 on the left. Moving a roof means moving its banner too.
        Banner(t, breath, "Flag", new Vector2(540f, 742f), 120f, Palette.Coin, 0f);
        Banner(t, breath, "Left Banner", new Vector2(360f, 862f), 80f, Color.Hex("3E6FD8"), 0.3f);
        Banner(t, breath, "Right Banner", new Vector2(720f, 862f), 80f, Color.Hex("3E6FD8"), 0.6f);
    }

    private static void Block(Transform t, string name, RectF rect, Color color)
    {
        var block = UIBuilder.Image(UIBuilder.Node(t, name, rect), ImageKind.Rounded, color, 12f);
        block.outlineColor = Palette.Outline;
        block.outlineWidth = 5f;
        block.raycastTarget = false;
    }

    private static void Roof(Transform t, string name, RectF rect, Color color)
    {
        var roof = UIBuilder.Node(t, name, rect).AddComponent<TriangleGraphic>();
        roof.color = color;
        roof.outlineColor = Palette.Outline;
        roof.raycastTarget = false;
    }

    private static Button GearButton(Transform t, RectF rect)
    {
        var image = UIBuilder.Image(UIBuilder.Node(t, "Settings Button", rect), ImageKind.Circle, Palette.PanelLight);
        image.outlineColor = Palette.Outline;
        image.outlineWidth = 6f;
        image.shadowColor = Palette.Shadow;
        image.shadowOffset = new Vector2(0f, 8f);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.pressPunch = 0.12f;
        image.gameObject.AddComponent<ButtonSound>();
        // An inset of 0.17 on both sides leaves 0.66 for the icon, which keeps it centred at any
        // button size.
        var gear = PopupBuilder.Icon(image.transform, "Gear", new RectF(rect.width * 0.17f, rect.height * 0.17f, rect.width * 0.66f, rect.height * 0.66f),
            IconShape.GEAR, Palette.Text);
        // The same colour as the button's face, so the gear's hole looks cut through.
        gear.holeColor = Palette.PanelLight;
        return button;
    }

    private static Button RoundButton(Transform t, string name, RectF rect, string letter, Color color)
    {
        var image = UIBuilder.Image(UIBuilder.Node(t, name, rect), ImageKind.Circle, color);
        image.outlineColor = Palette.Outline;
        image.outlineWidth = 5f;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        var label = UIBuilder.FillLabel(image.transform, "Letter", letter, FontFace.Title, 64f, Palette.Text);
        label.outlineColor = Palette.Outline;
        label.outlineWidth = 3f;
        return button;
    }
}
