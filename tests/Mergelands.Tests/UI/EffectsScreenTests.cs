/*
 * Plays a small effects screen through real pointer input and frame steps, then checks what the
 * clicks, scales, alphas, particles and pool have come to. Most tests start at Build, which lays
 * out two buttons, two empty spots and a tap effect, and wires click counters into a Screen object
 * that the assertions read back. Time moves only when a test steps frames through UITestKit, so
 * frame counts stand for durations. Y grows downwards here: a negative vertical velocity is upward
 * movement. The final test repeats one scripted stretch of play twice and measures allocations
 * over the second.
 */
using System;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.UI;
using Xunit;

namespace Mergelands.Tests.UI;

/// <summary>One screen with every piece, played with the pointer through the real layout.</summary>
[Collection(ProcessAlone.NAME)]
public class EffectsScreenTests
{
    /// <summary>
    /// The two buttons share a row but do not touch: this one spans x 100 to 500 and the other 580
    /// to 980. A tap at one centre, (300, 1580) or (780, 1580), therefore cannot land on the other.
    /// </summary>
    private static readonly RectF BuyRect = new(100f, 1500f, 400f, 160f);
    private static readonly RectF UpgradeRect = new(580f, 1500f, 400f, 160f);

    private sealed class Screen
    {
        public UIButton buy = null!;
        public ConfirmCostTwoStepButton upgrade = null!;
        public Transform hitSpot = null!;
        public Transform confettiSpot = null!;
        public TapFX taps = null!;
        public int enabledClicks;
        public int disabledClicks;
        public int firstClicks;
        public int secondClicks;
        /// <summary>
        /// Read through a lambda each time the upgrade button asks, so a test can flip it after
        /// Build and the next tap sees the new value.
        /// </summary>
        public bool available = true;
    }

    private static Screen Build(TestWorld t)
    {
        var canvas = UITestKit.Screen(t);
        var s = new Screen();
        s.buy = UIEffectsBuilder.UIButton(canvas, "Buy", BuyRect, "BUY");
        s.buy.m_OnEnabledClick += () => s.enabledClicks++;
        s.buy.m_OnDisabledClicked += () => s.disabledClicks++;
        s.upgrade = UIEffectsBuilder.ConfirmCostButton(canvas, "Upgrade", UpgradeRect, "UPGRADE", "SURE?", GameSprites.GEM);
        s.upgrade.OnFirstClick = () => s.firstClicks++;
        s.upgrade.OnSecondClick = () => s.secondClicks++;
        s.upgrade.IsButtonAvailable = () => s.available;
        s.hitSpot = UIBuilder.Node(canvas, "Hit", new RectF(490f, 800f, 100f, 100f)).transform;
        s.confettiSpot = UIBuilder.Node(canvas, "Confetti Spot", new RectF(535f, 600f, 10f, 10f)).transform;
        var taps = UIBuilder.Node(canvas, "Tap FX");
        s.taps = taps.AddComponent<TapFX>();
        s.taps.tapFxTemplate = UIEffectsBuilder.TapSparkTemplate;
        // The screen has been through one whole frame before a test sends pointer input or reads
        // positions.
        UITestKit.Frame(t);
        return s;
    }

    [Fact]
    public void ADisabledLookingButtonStillRaisesItsClickAndPunches()
    {
        using var t = new TestWorld();
        var s = Build(t);
        s.buy.IsClickable = false;
        var image = (Image)s.buy.targetGraphic!;
        Assert.NotEqual(Color.White, image.color);
        // Press and release are given to the world in separate frames. The release is set here but
        // handled by the first frame of the loop below, so the sampling starts before the click's
        // animation does.
        t.World.Input.SetPointer(BuyRect.center, true);
        UITestKit.Frame(t);
        t.World.Input.SetPointer(BuyRect.center, false);
        var smallest = 1f;
        for (var i = 0; i < 20; i++)
        {
            UITestKit.Frame(t);
            smallest = System.MathF.Min(smallest, s.buy.transform.localScale.X);
        }
        Assert.Equal((0, 1), (s.enabledClicks, s.disabledClicks));
        // The punch must be visible, shrinking to 0.9 or less, without collapsing below 0.75. The
        // minimum over 20 frames is kept because the exact frame of the deepest point does not
        // matter.
        Assert.InRange(smallest, 0.75f, 0.9f);
        UITestKit.Frame(t, 30);
        // After another 30 frames the scale must be exactly one. A leftover of the punch would
        // otherwise build up over repeated clicks.
        Assert.Equal(Vector3.One, s.buy.transform.localScale);

        s.buy.IsClickable = true;
        Assert.Equal(Color.White, image.color);
        UITestKit.Tap(t, BuyRect.center);
        Assert.Equal((1, 1), (s.enabledClicks, s.disabledClicks));
    }

    [Fact]
    public void FirstTapArmsTheTwoStepButtonAndTheSecondConfirms()
    {
        using var t = new TestWorld();
        var s = Build(t);
        // The cost is set while the first view is showing; the check after the first tap proves
        // that it also reached the confirm view's text.
        s.upgrade.RefreshCost("250");
        var first = s.upgrade.FirstViewContainer!.gameObject;
        var second = s.upgrade.SecondViewContainer!.gameObject;

        UITestKit.Tap(t, UpgradeRect.center);
        Assert.Equal((1, 0), (s.firstClicks, s.secondClicks));
        Assert.True(s.upgrade.wasClicked);
        Assert.True(second.activeSelf);
        Assert.False(first.activeSelf);
        Assert.Equal("250", s.upgrade.costConfirmText!.text);

        UITestKit.Tap(t, UpgradeRect.center);
        Assert.Equal((1, 1), (s.firstClicks, s.secondClicks));
        // The confirming tap also disarms the button, so a third tap would count as a first click
        // again.
        Assert.False(s.upgrade.wasClicked);
        Assert.True(first.activeSelf);
        Assert.False(second.activeSelf);
    }

    [Fact]
    public void AnUnavailableTwoStepButtonStaysOnItsFirstViewAndOnlyExplains()
    {
        using var t = new TestWorld();
        var s = Build(t);
        s.available = false;
        UITestKit.Tap(t, UpgradeRect.center);
        UITestKit.Tap(t, UpgradeRect.center);
        // Both taps count as first clicks. An unavailable button still raises OnFirstClick, which
        // lets the game explain the refusal, but it never arms, so the second tap cannot confirm.
        Assert.Equal((2, 0), (s.firstClicks, s.secondClicks));
        Assert.True(s.upgrade.FirstViewContainer!.gameObject.activeSelf);
        Assert.False(s.upgrade.SecondViewContainer!.gameObject.activeSelf);
        Assert.Equal(ButtonSprites.GREY, s.upgrade.firstViewBackground!.sprite);
        UITestKit.Frame(t, 30);
        Assert.Equal(Vector3.One, s.upgrade.FirstViewContainer.transform.localScale);
    }

    [Fact]
    public void AFloatingTextRisesFadesAndGoesBackToThePool()
    {
        using var t = new TestWorld();
        var s = Build(t);
        var template = FloatingTextTemplates.FromCode<FloatingTextUIBattle>("Hit Text", new FloatingTextStyle { pixelsPerUnit = 100f });
        var text = FloatingTextUI.Spawn(template, s.hitSpot, "125", true);
        var group = text.container!.gameObject.GetComponent<CanvasGroup>()!;
        Assert.Same(s.hitSpot, text.transform.parent);
        Assert.Equal(0f, group.alpha);
        // The style's 100 pixels per unit put the text 100 px below its spot at the start, still
        // transparent. It then rises to 0 while fading in.
        Assert.Equal(100f, text.container.localPosition.Y);

        UITestKit.Frame(t, 15);
        Assert.Equal(1f, group.alpha, 3);
        Assert.Equal(0f, text.container.localPosition.Y, 1);
        Assert.Equal(1f, text.container.localScale.X, 2);
        var label = text.text!.rectTransform.worldRect;
        Assert.True(s.hitSpot.gameObject.GetComponent<RectTransform>()!.worldRect.Contains(label.center));

        var seconds = UITestKit.SecondsUntil(t, () => !t.World.Pool.IsSpawned(text.gameObject));
        // The 15 frames already played are added back, as the text has been alive since Spawn. The
        // expected life is 0.45 units of 100/60 s, which is 0.75 s.
        Assert.InRange(seconds + 15 * TestWorld.DT, 0.7f, 0.8f);
        Assert.False(text.gameObject.activeSelf);
    }

    [Fact]
    public void ConfettiFallsAndIsGoneAfterItsLifetime()
    {
        using var t = new TestWorld();
        var s = Build(t);
        var settings = new ConfettiSettings();
        var burst = t.World.Instantiate(UIEffectsBuilder.ConfettiTemplate(settings), s.confettiSpot);
        var system = burst.GetComponent<UIParticleSystem>()!;
        UITestKit.Frame(t);
        Assert.Equal(settings.pieces, system.particleCount);
        // Sized to the system's maximum so that GetParticles can hand over each live piece; its
        // return value, not the buffer length, says how many entries are valid.
        var buffer = new UIParticle[system.maxParticles];

        UITestKit.Frame(t, 6);
        Assert.True(MeanVelocityY(system, buffer) < 0f, "the pieces are thrown upwards");
        // With the frame after spawning and the 6 above, this makes 61 frames, or about one
        // second, by which time gravity must have turned the mean velocity downwards.
        UITestKit.Frame(t, 54);
        Assert.True(MeanVelocityY(system, buffer) > 0f, "after a second they fall");
        var n = system.GetParticles(buffer);
        var spinning = 0;
        for (var i = 0; i < n; i++)
        {
            spinning += buffer[i].angularVelocity != 0f ? 1 : 0;
        }
        Assert.Equal(n, spinning);

        // The burst must destroy itself, not just run empty. Waiting half a second past the
        // longest piece lifetime leaves room for that clean-up.
        UITestKit.SecondsUntil(t, () => burst.IsDestroyed, settings.lifetimeMax + 0.5f);
        Assert.Equal(0, system.particleCount);
    }

    [Fact]
    public void TapsLeaveSparksThatGoBackToThePool()
    {
        using var t = new TestWorld();
        Build(t);
        var at = new Vector2(300f, 400f);
        UITestKit.Tap(t, at);
        // Nothing else on this screen uses the pool at this point, so a count of 1 means exactly
        // one spark for one tap.
        var live = t.World.Pool.LiveCount;
        Assert.Equal(1, live);
        var spark = t.World.Scenes.Find("Tap Spark")!;
        Assert.Equal(at, spark.GetComponent<RectTransform>()!.worldRect.center);
        Assert.True(spark.GetComponent<UIParticleSystem>()!.particleCount > 0);
        UITestKit.Frame(t, 30);
        Assert.Equal(0, t.World.Pool.LiveCount);
        UITestKit.Tap(t, at + new Vector2(100f, 0f));
        // Getting the same object back shows that the second tap reused the pooled spark instead
        // of creating another.
        Assert.Same(spark, t.World.Scenes.Find("Tap Spark"));
    }

    /// <summary>
    /// Averages the vertical velocity of the live pieces. With none alive it returns 0, which fails
    /// both the "below 0" and the "above 0" check, so an empty system cannot pass for a moving one.
    /// </summary>
    private static float MeanVelocityY(UIParticleSystem system, UIParticle[] buffer)
    {
        var n = system.GetParticles(buffer);
        var sum = 0f;
        for (var i = 0; i < n; i++)
        {
            sum += buffer[i].velocity.Y;
        }
        return n == 0 ? 0f : sum / n;
    }

    [Fact]
    public void FloatingTextsAndParticlesAllocateNothingPerFrameOnceWarm()
    {
        using var t = new TestWorld();
        var s = Build(t);
        var template = FloatingTextTemplates.FromCode<FloatingTextUIBattleCritical>("Crit Text", new FloatingTextStyle());
        var chest = FloatingTextTemplates.FromCode<FloatingTextUIChestTime>("Chest Text", new FloatingTextStyle());
        var coins = UIEffectsBuilder.CoinBurst(s.hitSpot.parent!, "Coins");
        var counter = UIBuilder.Node(s.hitSpot.parent!, "Counter", new RectF(60f, 40f, 200f, 80f));
        UIEffectsBuilder.CoinAttractor(counter, coins);
        // Two runs of 300 frames last about 10 s, so pieces that live 20 to 30 s are in motion
        // throughout and their number must be unchanged at the end.
        var settings = new ConfettiSettings { lifetimeMin = 20f, lifetimeMax = 30f };
        var confetti = t.World.Instantiate(UIEffectsBuilder.ConfettiTemplate(settings), s.confettiSpot).GetComponent<UIParticleSystem>()!;

        // One run of 300 frames spawns 30 critical texts and 6 chest texts, emits 5 bursts of 15
        // coins, and taps 12 times: the pointer is down for 2 frames in every 25, moving right by
        // a pixel per frame.
        void Play(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                if (i % 10 == 0)
                {
                    FloatingTextUI.Spawn(template, s.hitSpot, "1.5K", true);
                }
                if (i % 50 == 0)
                {
                    FloatingTextUI.Spawn(chest, s.hitSpot, "-5s", true);
                }
                if (i % 60 == 0)
                {
                    coins.Emit(15, new Vector2(540f, 900f));
                }
                var tap = i % 25;
                t.World.Input.SetPointer(new Vector2(200f + i % 300, 300f), tap < 2);
                UITestKit.Frame(t);
            }
        }

        // The first run fills the pools and grows the buffers. The second follows the same script,
        // so whatever it allocates is a cost that recurs during play.
        Play(300);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Play(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0L, allocated);
        Assert.Equal(settings.pieces, confetti.particleCount);
        // Guards against a zero reached by doing nothing. A critical text lives about 55 frames,
        // so those spawned at frames 250, 260, 270, 280 and 290 are still up after frame 299,
        // along with the chest text from frame 250.
        Assert.True(t.World.Pool.LiveCount >= 5, "texts and sparks were in flight");
    }
}
