/*
 * Covers the interface particle system and the components that act on it: the attractor that pulls
 * coins to a counter, ColorParticle, which tints effects, and ParticleDestroyer, which removes
 * them. CoinsAndCounter sets up coins and an attractor for the first two tests; the others build
 * their own nodes. Particles are emitted by Emit, Play or AssignColors, then frames are stepped
 * and the particles or flags read back. The frame counts are chosen to fall on either side of a
 * delay, lifetime or duration.
 */
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.UI;
using Xunit;

namespace Mergelands.Tests.UI;

public class ParticleTests
{
    private static readonly Vector2 CounterCenter = new(160f, 80f);

    /// <summary>
    /// Drag and start speed are zero, so only the attractor can move a coin, and the 5 s lifetime
    /// outlasts the test, so none dies of age. The counter's rectangle is built around
    /// CounterCenter, which makes that point the expected target.
    /// </summary>
    private static (UIParticleSystem coins, UIParticleAttractor attractor) CoinsAndCounter(TestWorld t)
    {
        var canvas = UITestKit.Screen(t);
        var coins = UIEffectsBuilder.CoinBurst(canvas, "Coins");
        coins.drag = 0f;
        coins.startSpeed = new ParticleRange(0f);
        coins.startLifetime = new ParticleRange(5f);
        var counter = UIBuilder.Node(canvas, "Counter", new RectF(CounterCenter.X - 100f, CounterCenter.Y - 40f, 200f, 80f));
        var attractor = UIEffectsBuilder.CoinAttractor(counter, coins);
        UITestKit.Frame(t);
        return (coins, attractor);
    }

    [Fact]
    public void ParticlesYoungerThanTheDelayDoNotMoveTowardTheAttractor()
    {
        using var t = new TestWorld();
        var (coins, attractor) = CoinsAndCounter(t);
        attractor.attractDelay = 0.5f;
        var from = new Vector2(540f, 1200f);
        coins.Emit(5, from);
        var buffer = new UIParticle[coins.maxParticles];
        // 25 frames are about 0.42 s, still short of the 0.5 s delay, so the positions must be
        // exactly the emission point.
        UITestKit.Frame(t, 25);
        var n = coins.GetParticles(buffer);
        Assert.Equal(5, n);
        for (var i = 0; i < n; i++)
        {
            Assert.Equal(from, buffer[i].position);
        }

        // Now 35 frames, or 0.58 s, have passed, about 5 of them beyond the delay. The range of 3
        // to 6 steps leaves room for the frame on which the pull begins.
        UITestKit.Frame(t, 10);
        // The distance one frame of attraction covers: speed in units, times pixels per unit,
        // times the frame time.
        var step = attractor.speed * attractor.unitPixels * TestWorld.DT;
        n = coins.GetParticles(buffer);
        for (var i = 0; i < n; i++)
        {
            var moved = Vector2.Distance(from, buffer[i].position);
            Assert.InRange(moved, step * 3f, step * 6f + 0.01f);
            var toward = Vector2.Normalize(CounterCenter - from);
            // The dot product of two unit vectors is 1 when they point the same way, so this
            // demands a nearly straight path to the counter.
            Assert.True(Vector2.Dot(Vector2.Normalize(buffer[i].position - from), toward) > 0.999f);
        }
    }

    [Fact]
    public void CoinsThatReachTheCounterAreGone()
    {
        using var t = new TestWorld();
        var (coins, _) = CoinsAndCounter(t);
        // A second burst keeps the builder's own drag, speed and lifetime, which CoinsAndCounter
        // overrides on the first. Its attractor goes on the same "Counter" node, found by name.
        var burst = UIEffectsBuilder.CoinBurst(coins.transform.parent!, "Real Coins");
        UIEffectsBuilder.CoinAttractor(t.World.Scenes.Find("Counter")!, burst);
        UITestKit.Frame(t);
        burst.Emit(15, new Vector2(540f, 1400f));
        Assert.Equal(15, burst.particleCount);
        var seconds = UITestKit.SecondsUntil(t, () => burst.particleCount == 0, 1.6f);
        Assert.InRange(seconds, 0.3f, 1.2f);
    }

    [Fact]
    public void ANonLoopingSystemStopsPlayingOnceItsLastParticleDies()
    {
        using var t = new TestWorld();
        var canvas = UITestKit.Screen(t);
        var system = UIBuilder.Node(canvas, "Burst").AddComponent<UIParticleSystem>();
        system.burstCount = 10;
        system.rateOverTime = 30f;
        system.duration = 0.5f;
        system.startLifetime = new ParticleRange(0.4f);
        system.maxParticles = 64;
        system.Play();
        // The burst is emitted inside Play itself, before a frame is stepped.
        Assert.Equal(10, system.particleCount);
        UITestKit.Frame(t, 30);
        Assert.True(system.isPlaying);
        Assert.False(system.isEmitting);
        // At 0.5 s the emission ends and the burst, with its 0.4 s lifetime, is gone. A rate of 30
        // per second over the last 0.4 s leaves about 12 particles alive, which keeps isPlaying
        // true.
        Assert.InRange(system.particleCount, 10, 20);
        UITestKit.Frame(t, 30);
        // Another 0.5 s is longer than the 0.4 s lifetime, so even the last particle emitted has
        // died.
        Assert.False(system.isPlaying);
        Assert.False(system.IsAlive());
    }

    /// <summary>
    /// Rows sample the gradient at a point of the particle's life from 0 to 1. An empty colour name
    /// checks the alpha only, for points where the colour is a blend. WHITE_MAIN, for example, must
    /// still be opaque at 0.9 and fully faded at 1.
    /// </summary>
    [Theory]
    [InlineData(ColorParticle.GradientType.SECONDARY_MAIN, 0f, "secondary", 1f)]
    [InlineData(ColorParticle.GradientType.SECONDARY_MAIN, 1f, "main", 0f)]
    [InlineData(ColorParticle.GradientType.WHITE_SECONDARY_MAIN, 0f, "white", 1f)]
    [InlineData(ColorParticle.GradientType.WHITE_SECONDARY_MAIN, 0.5f, "secondary", 1f)]
    [InlineData(ColorParticle.GradientType.WHITE_SECONDARY_MAIN, 1f, "main", 1f)]
    [InlineData(ColorParticle.GradientType.SECONDARY_MAIN_ALPHA_GRADIENT, 0f, "secondary", 0f)]
    [InlineData(ColorParticle.GradientType.SECONDARY_MAIN_ALPHA_GRADIENT, 0.3f, "", 1f)]
    [InlineData(ColorParticle.GradientType.SECONDARY_MAIN_ALPHA_GRADIENT, 0.7f, "", 0.7f)]
    [InlineData(ColorParticle.GradientType.WHITE_MAIN, 0.9f, "", 1f)]
    [InlineData(ColorParticle.GradientType.WHITE_MAIN, 1f, "main", 0f)]
    public void AssignedColoursFollowTheGradientOfEachType(ColorParticle.GradientType type, float time, string colour, float alpha)
    {
        using var t = new TestWorld();
        var canvas = UITestKit.Screen(t);
        var go = UIBuilder.Node(canvas, "Missile");
        var system = go.AddComponent<UIParticleSystem>();
        var colours = go.AddComponent<ColorParticle>();
        colours.colorParticlesList.Add(new ColorChanger { type = type, system = system });
        var main = new Color(1f, 0f, 0f);
        var secondary = new Color(0f, 0f, 1f);
        colours.AssignColors(main, secondary);
        Assert.True(system.isPlaying);
        Assert.True(system.colorOverLifetimeEnabled);
        var c = system.colorOverLifetime.Evaluate(time);
        // For an empty name the expected colour is taken from the sampled one, so the comparison
        // below can fail only on alpha.
        var expected = colour switch
        {
            "main" => main,
            "secondary" => secondary,
            "white" => Color.White,
            _ => c.WithAlpha(1f),
        };
        Assert.Equal(expected.WithAlpha(alpha), c);
    }

    [Fact]
    public void StartColourAndLightTakeTheMainColour()
    {
        using var t = new TestWorld();
        var canvas = UITestKit.Screen(t);
        var trail = UIBuilder.Node(canvas, "Trail").AddComponent<UIParticleSystem>();
        // Filled beforehand so that the later check for an empty palette shows that AssignColors
        // cleared it.
        trail.palette = new[] { Color.Black };
        var glowNode = UIBuilder.Node(canvas, "Glow");
        // The half-transparent image shows that the light takes the main colour's red, green and
        // blue but keeps its own alpha of 0.5.
        var light = UIBuilder.Image(glowNode, ImageKind.Circle, Color.White.WithAlpha(0.5f));
        var glow = glowNode.AddComponent<UIParticleSystem>();
        // ColorParticle sits on a different object from the systems and reaches them only through
        // the entries of its list.
        var colours = new GameObject(t.World, "Missile").AddComponent<ColorParticle>();
        colours.colorParticlesList.Add(new ColorChanger { type = ColorParticle.GradientType.COLOR_START, system = trail });
        colours.colorParticlesList.Add(new ColorChanger { type = ColorParticle.GradientType.LIGHT, system = glow });
        var main = Color.Hex("36D1DC");
        colours.AssignColors(main, Color.White);
        Assert.Equal(main, trail.startColor);
        Assert.Empty(trail.palette);
        Assert.Equal(main.WithAlpha(0.5f), light.color);
        Assert.True(trail.isPlaying && glow.isPlaying);
    }

    [Fact]
    public void ADestroyerRemovesItsEffectAfterTheDurationOrWhenHidden()
    {
        using var t = new TestWorld();
        var canvas = UITestKit.Screen(t);
        var timed = UIBuilder.Node(canvas, "Timed");
        timed.AddComponent<UIParticleSystem>().duration = 0.5f;
        timed.AddComponent<ParticleDestroyer>();
        var hidden = UIBuilder.Node(canvas, "Hidden");
        // With a 5 s duration, removal within a few frames can come only from the node being
        // hidden.
        hidden.AddComponent<UIParticleSystem>().duration = 5f;
        hidden.AddComponent<ParticleDestroyer>();
        UITestKit.Frame(t, 2);
        hidden.SetActive(false);
        UITestKit.Frame(t);
        Assert.True(hidden.IsDestroyed);
        // 28 frames in total, about 0.47 s, so the 0.5 s effect must still exist. The next 10
        // frames bring it to about 0.63 s, past its end.
        UITestKit.Frame(t, 25);
        Assert.False(timed.IsDestroyed);
        UITestKit.Frame(t, 10);
        Assert.True(timed.IsDestroyed);
    }
}
