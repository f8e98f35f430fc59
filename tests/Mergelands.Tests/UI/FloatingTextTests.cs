/*
 * Checks the four kinds of floating text: what they show, how they move, how long they live and
 * that the pool gets them back in a fresh state. A test makes a template through TemplateOf, or
 * takes one from the battle bundle, spawns it and steps frames, either a fixed number or until the
 * pool no longer counts the object as spawned. Frames last 1/60 s, so the counts below are points
 * on each animation's timeline.
 */
using System;
using System.Collections.Generic;

using Mergelands.Engine.Assets;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.UI;
using Xunit;

namespace Mergelands.Tests.UI;

public class FloatingTextTests
{
    /// <summary>
    /// Turns a type name into the matching generic call, as the test data carries the kind as a
    /// string. The last arm takes whatever is not listed, so a new kind needs its own arm or it is
    /// tested as a critical production text.
    /// </summary>
    private static Template TemplateOf(string kind, FloatingTextStyle style) => kind switch
    {
        nameof(FloatingTextUIBattle) => FloatingTextTemplates.FromCode<FloatingTextUIBattle>(kind, style),
        nameof(FloatingTextUIBattleCritical) => FloatingTextTemplates.FromCode<FloatingTextUIBattleCritical>(kind, style),
        nameof(FloatingTextUIChestTime) => FloatingTextTemplates.FromCode<FloatingTextUIChestTime>(kind, style),
        _ => FloatingTextTemplates.FromCode<FloatingTextUICriticalProduction>(kind, style),
    };

    [Theory]
    [InlineData(false, "+ 12")]
    [InlineData(true, "12")]
    public void ThePrefixComesFirstUnlessIgnored(bool ignorePrefix, string shown)
    {
        using var t = new TestWorld();
        var canvas = UITestKit.Screen(t);
        // The prefix "+" and the text "12" are joined with a space, giving "+ 12"; ignoring the
        // prefix drops the space too.
        var text = FloatingTextUI.Spawn(TemplateOf(nameof(FloatingTextUIChestTime), new FloatingTextStyle { prefix = "+" }), canvas, "12", ignorePrefix);
        Assert.Equal(shown, text.text!.text);
    }

    // Battle texts count in units of 100/60 s; the chest-time family in seconds.
    [Theory]
    [InlineData(nameof(FloatingTextUIBattle), 0.45f * 100f / 60f)]
    [InlineData(nameof(FloatingTextUIBattleCritical), 0.55f * 100f / 60f)]
    [InlineData(nameof(FloatingTextUIChestTime), 1.3f)]
    [InlineData(nameof(FloatingTextUICriticalProduction), 0.45f)]
    public void EachTextGoesBackToThePoolWhenItsAnimationEnds(string kind, float seconds)
    {
        using var t = new TestWorld();
        var canvas = UITestKit.Screen(t);
        var template = TemplateOf(kind, new FloatingTextStyle());
        var text = FloatingTextUI.Spawn(template, canvas, "7", true);
        var took = UITestKit.SecondsUntil(t, () => !t.World.Pool.IsSpawned(text.gameObject));
        // Allows about one frame early and two late around the expected time, for example 0.73 to
        // 0.79 s for a battle text of 0.75 s.
        Assert.InRange(took, seconds - 0.02f, seconds + 0.04f);

        var again = FloatingTextUI.Spawn(template, canvas, "8", true);
        // The pool hands back the same instance, so its alpha must be 0 again and its second life
        // as long as the first. A value left from the first run would show here.
        Assert.Same(text, again);
        Assert.Equal(0f, again.container!.gameObject.GetComponent<CanvasGroup>()!.alpha);
        var second = UITestKit.SecondsUntil(t, () => !t.World.Pool.IsSpawned(text.gameObject));
        Assert.InRange(second, seconds - 0.02f, seconds + 0.04f);
    }

    [Fact]
    public void AChestTimeTextRisesDriftsAndFadesOutAfterFadingIn()
    {
        using var t = new TestWorld();
        var canvas = UITestKit.Screen(t);
        var text = FloatingTextUI.Spawn(TemplateOf(nameof(FloatingTextUIChestTime), new FloatingTextStyle()), canvas, "-5s", true);
        var group = text.container!.gameObject.GetComponent<CanvasGroup>()!;
        // Frame 18 is at 0.3 s, with the fade-in done. The next check falls at frame 63, or 1.05
        // s, and the last at frame 75, or 1.25 s, just before the text ends at 1.3 s.
        UITestKit.Frame(t, 18);
        Assert.Equal(1f, group.alpha, 3);
        UITestKit.Frame(t, 45);
        var p = text.container.localPosition;
        // Rising lowers Y, so the sign is turned to compare the height gained. The sideways drift
        // may go either way, by about 30 px at most.
        Assert.InRange(-p.Y, 39f, 56f);
        Assert.InRange(p.X, -30.5f, 30.5f);
        Assert.True(text.container.localScale.X > 1.05f);
        UITestKit.Frame(t, 12);
        Assert.InRange(group.alpha, 0f, 0.25f);
    }

    [Fact]
    public void BattleTextsTiltEitherWayAndComeBackStraight()
    {
        using var t = new TestWorld();
        var canvas = UITestKit.Screen(t);
        var template = TemplateOf(nameof(FloatingTextUIBattle), new FloatingTextStyle());
        var tilts = new HashSet<float>();
        for (var i = 0; i < 12; i++)
        {
            var text = FloatingTextUI.Spawn(template, canvas, "9", true);
            // The tilt ends at 0.25 units (25 frames); the way back starts at 0.3 units.
            UITestKit.Frame(t, 27);
            // Rounding to whole degrees lets the set hold exactly -15 and 15. Twelve spawns give
            // both directions the chance to turn up.
            tilts.Add(MathF.Round(text.container!.localRotation));
            UITestKit.SecondsUntil(t, () => !t.World.Pool.IsSpawned(text.gameObject));
            // Checked after the return to the pool, so the next spawn does not start tilted.
            Assert.Equal(0f, text.container.localRotation, 3);
        }
        Assert.Equal(new HashSet<float> { -15f, 15f }, tilts);
    }

    [Fact]
    public void TheTextIsDrawnAtTheScaleOfTheMovingNode()
    {
        using var t = new TestWorld();
        var canvas = UITestKit.Screen(t);
        var text = FloatingTextUI.Spawn(TemplateOf(nameof(FloatingTextUICriticalProduction), new FloatingTextStyle { fontSize = 50f }), canvas, "x", true);
        UITestKit.Frame(t, 2);
        var early = text.text!.Layout.FontSize;
        // A size above 60 for a 50 px font means the moving node is still scaled beyond 1.2 and
        // the glyphs are laid out at that larger size. By frame 14 the scale has settled, while
        // the label's own fontSize has stayed 50.
        Assert.True(early > 60f, "drawn at " + early);
        UITestKit.Frame(t, 12);
        Assert.Equal(50f, text.text.Layout.FontSize, 2);
        Assert.Equal(50f, text.text.fontSize);
    }

    [Theory]
    [InlineData("Floating Text Battle", typeof(FloatingTextUIBattle))]
    [InlineData("Floating Text Battle Critical", typeof(FloatingTextUIBattleCritical))]
    [InlineData("Floating Text Chest Time", typeof(FloatingTextUIChestTime))]
    [InlineData("Floating Text Critical Production", typeof(FloatingTextUICriticalProduction))]
    public void TheBattleBundleHoldsEveryFloatingText(string asset, Type type)
    {
        using var t = new TestWorld();
        Core.StartupTests.BootToTitle(t);
        // The bundle is there only after booting to the title, so the template is fetched after
        // that.
        var template = GameService.AssetFactory!.GetAsset(AssetFactory.BUNDLE_BATTLE, asset)!;
        var spot = UIBuilder.Node(t.World.Scenes.Find(GameScenes.POPUPS_CONTAINER)!.transform, "Spot");
        var text = FloatingTextUI.Spawn(template, spot.transform, "42", true);
        // IsType wants the exact class, so one kind of text standing in for another under the same
        // asset name fails.
        Assert.IsType(type, text);
        Assert.Equal(asset, text.gameObject.name);
        UITestKit.SecondsUntil(t, () => !t.World.Pool.IsSpawned(text.gameObject));
    }
}
