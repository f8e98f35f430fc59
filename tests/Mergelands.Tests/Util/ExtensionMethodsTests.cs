/*
 * Checks the helper extensions for text markup, rounding, random ordering, child removal, tweened
 * punches and turning towards a point. The text and number tests are plain input and output pairs.
 * The random tests run a second generator from the same seed as a twin, which shows both the
 * result and how many draws were used. The transform tests build objects in a world from NewWorld,
 * where frames pass only when a test calls Step.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Audio;
using Mergelands.Engine.Core;
using Mergelands.Engine.Platform;
using Mergelands.Engine.Randomness;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.Tweens;
using Mergelands.Game.Util;

using Xunit;

namespace Mergelands.Tests.Util;

public sealed class ExtensionMethodsTests
{
    /// <summary>
    /// Builds a world on a manual clock with in-memory, recording or null services, so a test does
    /// not depend on real time, sound or the network.
    /// </summary>
    private static World NewWorld()
    {
        var services = new ServiceSet(new MemorySettingsStore(), "", new FixedNetworkReachability(true),
            new RecordingUrlOpener(), new NullAudioBackend(), new ApproximateTextMetrics(),
            new AppInfo("test", false, true, ""));
        return new World(new ManualClock(new DateTime(2024, 1, 1)), services, new MemoryLog(), 1)
        {
            RethrowExceptions = true,
        };
    }

    [Theory]
    [InlineData("DEFEAT <highlight>5</highlight>  ENEMIES", "FFF197", "DEFEAT <color=#FFF197>5</color>  ENEMIES")]
    [InlineData("<highlight>A</highlight> and <highlight>B</highlight>", "00FF00",
        "<color=#00FF00>A</color> and <color=#00FF00>B</color>")]
    [InlineData("plain text", "FFF197", "plain text")]
    public void HighlightMarkupBecomesAColourTag(string text, string colour, string expected)
    {
        // Each tag pair is replaced on its own, and the rest of the text, double spaces included,
        // must come through untouched.
        Assert.Equal(expected, text.ConvertHighlightToColour(colour));
    }

    [Theory]
    [InlineData(15d, 20d)]
    [InlineData(25d, 20d)]
    [InlineData(26d, 30d)]
    [InlineData(35d, 40d)]
    [InlineData(4d, 0d)]
    [InlineData(1234d, 1230d)]
    [InlineData(1e20d, 1e20d)]
    public void RoundOffGoesToTheNearestTenWithHalvesToEven(double value, double expected)
    {
        // Ties go to the even ten: 15 is 1.5 tens and becomes 20, and 25 is 2.5 tens and becomes
        // 20 as well. The 1e20 case would break a version that passes through a 64-bit integer.
        Assert.Equal(expected, value.RoundOff());
    }

    [Fact]
    public void SeededRandomOrderRepeatsAndKeepsEveryElement()
    {
        var source = new List<int>();
        for (var i = 0; i < 50; i++)
        {
            source.Add(i);
        }
        var first = source.WithRandomOrder(new XorShift(1234));
        var second = source.WithRandomOrder(new XorShift(1234));
        Assert.Equal(first, second);
        // With 50 elements an unchanged order is practically impossible. This also fails if the
        // source list itself were shuffled and returned.
        Assert.NotEqual(source, first);
        // Sorting a copy and comparing it with the source shows that nothing was lost or repeated.
        var sorted = new List<int>(first);
        sorted.Sort();
        Assert.Equal(source, sorted);
    }

    [Fact]
    public void SeededRandomOrderSortsByOneValueDrawPerElement()
    {
        var generator = new XorShift(99);
        var twin = new XorShift(99);
        // The twin foretells the draws: the first belongs to "a", the second to "b" and so on.
        var keys = new[] { twin.Value(), twin.Value(), twin.Value(), twin.Value() };
        var order = new[] { "a", "b", "c", "d" }.WithRandomOrder(generator);

        for (var i = 1; i < order.Count; i++)
        {
            // The letter leads back to its draw, so "c" reads keys[2]. Neighbours in the result
            // must have rising draws.
            Assert.True(keys[order[i - 1][0] - 'a'] <= keys[order[i][0] - 'a']);
        }
        // Equal next values mean that both generators stand at the same point, so ordering four
        // elements took four draws.
        Assert.Equal(twin.Next(), generator.Next());
    }

    [Fact]
    public void EngineRandomOrderDrawsOncePerElement()
    {
        var random = new EngineRandom(5);
        var twin = new EngineRandom(5);
        var order = new[] { 1, 2, 3, 4, 5, 6 }.WithRandomOrder(random);
        for (var i = 0; i < 6; i++)
        {
            // Reading value advances the generator, so the result is thrown away and only the six
            // steps matter.
            _ = twin.value;
        }
        Assert.Equal(twin.NextUInt(), random.NextUInt());
        Assert.Equal(6, order.Count);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }.WithRandomOrder(new EngineRandom(5)), order);
    }

    [Fact]
    public void RemoveAllChildrenDestroysEveryChildAtTheEndOfTheFrame()
    {
        var world = NewWorld();
        var container = new GameObject(world, "container");
        var children = new[]
        {
            new GameObject(world, "a", container.transform),
            new GameObject(world, "b", container.transform),
            new GameObject(world, "c", container.transform),
        };
        var grandChild = new GameObject(world, "a1", children[0].transform);

        container.transform.RemoveAllChildren();
        // The children are checked after a full frame, because removal is finished by the world's
        // step and not by the call itself.
        world.Step(1f / 60f);

        Assert.Equal(0, container.transform.childCount);
        Assert.All(children, c => Assert.True(c.IsDestroyed));
        // Destroying a child must take its own descendants along, while the container survives.
        Assert.True(grandChild.IsDestroyed);
        Assert.False(container.IsDestroyed);
    }

    [Fact]
    public void DefaultPunchScaleFinishesTheRunningTweenThenSwingsBackToRest()
    {
        var world = NewWorld();
        var target = new GameObject(world, "button").transform;
        var grow = target.DOScale(2f, 1f);
        // The grow tween is stopped a tenth of the way in, so its scale is still short of 2 when
        // the punch starts.
        world.Step(0.1f);

        target.DODefaultPunchScale(0.5f);
        Assert.True(grow.IsComplete);
        // The running tween is completed, not just cancelled; otherwise the punch would take a
        // half-grown scale as its rest position.
        Assert.Equal(new Vector3(2f, 2f, 2f), target.localScale);

        world.Step(0.025f);
        Assert.True(target.localScale.X > 2f);
        // The swing stays within a tenth of the resting scale: 2 + 0.2 = 2.2.
        Assert.True(target.localScale.X <= 2.2f);
        // Twenty steps of 0.05 add a full second, enough for the swing to end exactly at rest.
        for (var i = 0; i < 20; i++)
        {
            world.Step(0.05f);
        }
        Assert.Equal(new Vector3(2f, 2f, 2f), target.localScale);
    }

    [Theory]
    [InlineData(0f, 10f, 0f)]
    [InlineData(10f, 0f, -90f)]
    [InlineData(-10f, 0f, 90f)]
    [InlineData(0f, -10f, 180f)]
    [InlineData(5f, 5f, -45f)]
    public void LookAtRotationTurnsUpTowardsTheTarget(float x, float y, float expectedDegrees)
    {
        var world = NewWorld();
        var mover = new GameObject(world, "arrow").transform;
        // Starting from 33 degrees shows that the angle is set outright and not added to the old
        // one.
        mover.localRotation = 33f;
        mover.LookAtRotation(new Vector3(x, y, 0f));
        // Zero degrees points up and positive angles turn anticlockwise, so a target to the right
        // needs -90. Straight down is expected as 180, not -180.
        Assert.Equal(expectedDegrees, mover.localRotation, 3);
    }

    [Theory]
    [InlineData(3f, 4f)]
    [InlineData(-7f, 1f)]
    [InlineData(-2f, -9f)]
    public void LookAtRotationWorksUnderARotatedParent(float x, float y)
    {
        var world = NewWorld();
        var parent = new GameObject(world, "parent").transform;
        // The parent's turn has to be taken out again: writing the world angle straight into
        // localRotation would be 50 degrees off.
        parent.localRotation = 50f;
        parent.localPosition = new Vector3(1f, 2f, 0f);
        var mover = new GameObject(world, "arrow", parent).transform;
        mover.localPosition = new Vector3(1f, 0f, 0f);
        var target = new Vector3(x, y, 0f);

        mover.LookAtRotation(target);

        // The local up axis is carried into world space and compared as a direction, which avoids
        // angles that differ by a full turn.
        var up = mover.TransformPoint(new Vector3(0f, 1f, 0f)) - mover.position;
        var wanted = Vector3.Normalize(target - mover.position);
        Assert.Equal(wanted.X, up.X, 3);
        Assert.Equal(wanted.Y, up.Y, 3);
    }

    [Fact]
    public void LookAtItsOwnPositionKeepsTheRotation()
    {
        var world = NewWorld();
        var mover = new GameObject(world, "arrow").transform;
        mover.localPosition = new Vector3(4f, 4f, 1f);
        mover.localRotation = 12f;
        // The target differs only in depth, so there is no direction in the plane to turn to and
        // the old angle must stay exactly as it was.
        mover.LookAtRotation(new Vector3(4f, 4f, 0f));
        Assert.Equal(12f, mover.localRotation);
    }
}
