using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;

namespace Mergelands.Game.UI;

/// <summary>
/// Builds the reusable screen pieces in code: buttons, two-step buttons, confetti, coin bursts with their
/// attractor, tap sparks, and the loader scene's effects layer.
/// </summary>
public static class UIEffectsBuilder
{
    public const string EFFECTS_CANVAS = "Effects";
    public const int EFFECTS_SORTING_ORDER = 800;

    /// <summary>Where confetti bursts from on the screen: across the upper half and the middle.</summary>
    public static readonly Vector2[] ConfettiSpots =
    {
        new(180f, 460f), new(540f, 340f), new(900f, 460f), new(260f, 860f), new(820f, 860f), new(540f, 1060f),
    };

    /// <summary>A sprite-faced button with an outlined title; its clicks go through m_OnEnabledClick and m_OnDisabledClicked.</summary>
    public static UIButton UIButton(Transform parent, string name, RectF rect, string title, string sprite = ButtonSprites.GREEN,
        float fontSize = 60f)
    {
        var go = UIBuilder.Node(parent, name, rect);
        var image = UIBuilder.Image(go, ImageKind.Sprite, Color.White);
        image.sprite = sprite;
        var button = go.AddComponent<UIButton>();
        button.targetGraphic = image;
        if (title.Length > 0)
        {
            var label = UIBuilder.FillLabel(go.transform, "Title", title, FontFace.Title, fontSize, Palette.Text);
            label.outlineColor = Palette.Outline;
            label.outlineWidth = 4f;
        }
        return button;
    }

    /// <summary>
    /// A two-step button: a first view with an icon and a title, and a confirm view. The owner sets the three
    /// delegates; the pictures default to a green face when available and a grey one when not.
    /// </summary>
    public static T TwoStepButton<T>(Transform parent, string name, RectF rect, string title, string confirmTitle, string icon = "")
        where T : TwoStepButton, new()
    {
        var root = UIBuilder.Node(parent, name, rect);
        var first = View(root.transform, "First View", ButtonSprites.GREEN);
        var second = View(root.transform, "Second View", ButtonSprites.GOLD);
        var hasIcon = icon.Length > 0;
        Image? iconImage = null;
        if (hasIcon)
        {
            iconImage = UIBuilder.Image(UIBuilder.Node(first.transform, "Icon", new RectF(rect.height * 0.18f, rect.height * 0.18f,
                rect.height * 0.58f, rect.height * 0.58f)), ImageKind.Sprite, Color.White);
            iconImage.sprite = icon;
            iconImage.raycastTarget = false;
        }
        Title(first.transform, "Title", title, rect, hasIcon);
        Title(second.transform, "Title", confirmTitle, rect, false);
        var go = root;
        var two = go.AddComponent<T>();
        two.FirstViewContainer = first;
        two.SecondViewContainer = second;
        two.buttonIcon = iconImage;
        two.availableImage = ButtonSprites.GREEN;
        two.unavailableImage = ButtonSprites.GREY;
        two.availableIcon = icon;
        two.unavailableIcon = icon;
        return two;
    }

    /// <summary>A two-step button whose views both show a price under the title.</summary>
    public static ConfirmCostTwoStepButton ConfirmCostButton(Transform parent, string name, RectF rect, string title,
        string confirmTitle, string icon = "")
    {
        var two = TwoStepButton<ConfirmCostTwoStepButton>(parent, name, rect, title, confirmTitle, icon);
        two.costText = Cost(two.FirstViewContainer!.transform, rect, icon.Length > 0);
        two.costConfirmText = Cost(two.SecondViewContainer!.transform, rect, false);
        return two;
    }

    private static Button View(Transform parent, string name, string sprite)
    {
        var go = UIBuilder.Node(parent, name);
        var image = UIBuilder.Image(go, ImageKind.Sprite, Color.White);
        image.sprite = sprite;
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        button.pressPunch = 0f;
        return button;
    }

    private static void Title(Transform view, string name, string text, RectF rect, bool besideIcon)
    {
        var left = besideIcon ? rect.height * 0.8f : 0f;
        var label = UIBuilder.Label(view, name, new RectF(left, rect.height * 0.08f, rect.width - left, rect.height * 0.5f), text,
            FontFace.Title, rect.height * 0.3f, Palette.Text);
        label.outlineColor = Palette.Outline;
        label.outlineWidth = 4f;
    }

    private static Label Cost(Transform view, RectF rect, bool besideIcon)
    {
        var left = besideIcon ? rect.height * 0.8f : 0f;
        var label = UIBuilder.Label(view, "Cost", new RectF(left, rect.height * 0.5f, rect.width - left, rect.height * 0.36f), "",
            FontFace.Title, rect.height * 0.26f, Palette.Highlight);
        label.outlineColor = Palette.Outline;
        label.outlineWidth = 3f;
        return label;
    }

    /// <summary>Template factory of the "UI Effects Manager" asset: its data tunes the confetti.</summary>
    public static GameObject BuildEffectsManager(Template template, World world, Transform? parent)
    {
        var settings = ContentReader.Read<ConfettiSettings>(template);
        var go = new GameObject(world, template.name, parent);
        go.AddComponent<UIEffectsManager>().confettiTemplate = ConfettiTemplate(settings);
        return go;
    }

    /// <summary>One burst of paper pieces that removes itself when the last piece has fallen.</summary>
    public static Template ConfettiTemplate(ConfettiSettings settings) => Template.FromCode("Confetti", (template, world, parent) =>
    {
        var go = new GameObject(world, template.name, parent);
        go.AddComponent<RectTransform>().Fill();
        var system = go.AddComponent<UIParticleSystem>();
        ConfigureConfetti(system, settings);
        system.reseedWhenShownAgain = true;
        go.AddComponent<ParticleDestroyer>().system = system;
        return go;
    });

    public static void ConfigureConfetti(UIParticleSystem system, ConfettiSettings s)
    {
        system.maxParticles = s.pieces;
        system.burstCount = s.pieces;
        system.playOnEnable = true;
        system.loop = false;
        system.duration = s.lifetimeMax;
        system.startLifetime = new ParticleRange(s.lifetimeMin, s.lifetimeMax);
        system.startSpeed = new ParticleRange(s.speedMin, s.speedMax);
        system.startSize = new ParticleRange(s.sizeMin, s.sizeMax);
        system.angularSpeed = new ParticleRange(s.spinMin, s.spinMax);
        system.direction = -90f;
        system.spread = s.spread;
        system.gravity = s.gravity;
        system.drag = s.drag;
        system.flutter = s.flutter;
        system.fadeOutTime = s.fadeOutTime;
        system.shape = ParticleShape.Rectangle;
        system.aspect = 0.5f;
        var colors = new Color[s.colors.Length];
        for (var i = 0; i < colors.Length; i++)
        {
            colors[i] = Color.Hex(s.colors[i]);
        }
        system.palette = colors;
    }

    /// <summary>A pooled twinkle of stars where the pointer went down.</summary>
    public static readonly Template TapSparkTemplate = Template.FromCode("Tap Spark", (template, world, parent) =>
    {
        var go = new GameObject(world, template.name, parent);
        go.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(8f, 8f), new Vector2(0.5f, 0.5f));
        var system = go.AddComponent<UIParticleSystem>();
        system.maxParticles = 10;
        system.burstCount = 8;
        system.playOnEnable = true;
        system.duration = 0.05f;
        system.startLifetime = new ParticleRange(0.22f, 0.38f);
        system.startSpeed = new ParticleRange(260f, 560f);
        system.startSize = new ParticleRange(24f, 40f);
        system.angularSpeed = new ParticleRange(0f, 240f);
        system.spread = 360f;
        system.drag = 6f;
        system.endSize = 0.2f;
        system.fadeOutTime = 0.12f;
        system.shape = ParticleShape.Star;
        system.palette = new[] { Palette.Highlight, Color.White, Palette.Coin };
        go.AddComponent<TapEffect>().lifetime = 0.45f;
        return go;
    });

    /// <summary>
    /// Coins that burst from a point of the canvas (<see cref="UIParticleSystem.Emit(int, Vector2)"/>) and stay where
    /// they were thrown when the emitter moves; pair it with <see cref="CoinAttractor"/> on the counter.
    /// </summary>
    public static UIParticleSystem CoinBurst(Transform parent, string name, int capacity = 40)
    {
        var go = UIBuilder.Node(parent, name);
        var system = go.AddComponent<UIParticleSystem>();
        system.maxParticles = capacity;
        system.simulationSpace = ParticleSpace.Canvas;
        system.shape = ParticleShape.Sprite;
        system.sprite = GameSprites.COIN;
        system.startLifetime = new ParticleRange(1.6f, 2f);
        system.startSpeed = new ParticleRange(350f, 750f);
        system.startSize = new ParticleRange(52f, 66f);
        system.spread = 360f;
        system.drag = 2.5f;
        system.fadeInTime = 0.05f;
        system.fadeOutTime = 0.2f;
        return system;
    }

    /// <summary>Makes <paramref name="counter"/> pull the coins of <paramref name="coins"/> into itself after a short flight.</summary>
    public static UIParticleAttractor CoinAttractor(GameObject counter, UIParticleSystem coins)
    {
        var attractor = counter.AddComponent<UIParticleAttractor>();
        attractor.particleSystems.Add(coins);
        attractor.speed = 24f;
        attractor.attractDelay = 0.3f;
        return attractor;
    }

    /// <summary>
    /// The loader scene's layer of screen-wide effects: the confetti spots and the tap sparks, above popups and below
    /// the scene cover. Returns the confetti spots.
    /// </summary>
    public static List<Transform> EffectsCanvas(World world)
    {
        var canvas = UIBuilder.Canvas(world, EFFECTS_CANVAS, EFFECTS_SORTING_ORDER);
        var spots = new List<Transform>();
        for (var i = 0; i < ConfettiSpots.Length; i++)
        {
            var p = ConfettiSpots[i];
            spots.Add(UIBuilder.Node(canvas.transform, "Confetti Spot " + (i + 1), new RectF(p.X - 5f, p.Y - 5f, 10f, 10f)).transform);
        }
        var taps = UIBuilder.Node(canvas.transform, "Tap FX");
        taps.AddComponent<TapFX>().tapFxTemplate = TapSparkTemplate;
        return spots;
    }
}
