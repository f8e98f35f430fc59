/*
 * Checks the confetti show: how many bursts play, how far apart they start, which spots they take
 * and how finished ones are reused. Build creates a canvas with empty spot nodes and a manager
 * initialised with them. A playing burst is a child of its spot and a finished one waits under the
 * manager, so the tests follow the show just by counting children. Random draws come from the
 * world's generator, which is why some tests seed it right before the show.
 */
using System.Collections.Generic;

using Mergelands.Engine.Core;
using Mergelands.Game.Core;
using Mergelands.Game.UI;
using Xunit;

namespace Mergelands.Tests.UI;

public class UIEffectsManagerTests
{
    private static (UIEffectsManager manager, List<Transform> spots) Build(TestWorld t, int spots)
    {
        var canvas = UITestKit.Screen(t);
        var list = new List<Transform>();
        for (var i = 0; i < spots; i++)
        {
            list.Add(UIBuilder.Node(canvas, "Spot " + i).transform);
        }
        var manager = new GameObject(t.World, "Effects").AddComponent<UIEffectsManager>();
        manager.confettiTemplate = UIEffectsBuilder.ConfettiTemplate(new ConfettiSettings());
        manager.Init(list);
        return (manager, list);
    }

    /// <summary>
    /// Counts the children of the spots. It equals the number of bursts playing, because the spots
    /// start empty and a burst leaves its spot when it ends.
    /// </summary>
    private static int Bursting(List<Transform> spots)
    {
        var n = 0;
        for (var i = 0; i < spots.Count; i++)
        {
            n += spots[i].childCount;
        }
        return n;
    }

    [Theory]
    [InlineData(6, 4)]
    [InlineData(4, 4)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    public void ConfettiPlaysInUpToFourSpotsThreeTenthsOfASecondApart(int spots, int bursts)
    {
        using var t = new TestWorld();
        var (manager, list) = Build(t, spots);
        manager.ShowConfettiAnimation();
        UITestKit.Frame(t);
        // The first sample is taken after one frame, as the first burst starts at once. Each of
        // the four later samples comes 18 frames on, which is 0.3 s.
        var seen = new List<int> { Bursting(list) };
        for (var i = 0; i < 4; i++)
        {
            UITestKit.Frame(t, 18);
            seen.Add(Bursting(list));
        }
        var expected = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            // One more burst per sample until the limit: six spots give 1, 2, 3, 4, 4, two spots
            // give 1, 2, 2, 2, 2, and no spots give five zeros without an error.
            expected.Add(System.Math.Min(bursts, i + 1));
        }
        Assert.Equal(expected, seen);
        for (var i = 0; i < list.Count; i++)
        {
            // No spot is used twice in one show.
            Assert.InRange(list[i].childCount, 0, 1);
        }
    }

    [Fact]
    public void TheSpotsAreChosenAtRandom()
    {
        var chosen = new HashSet<string>();
        for (var seed = 0; seed < 8; seed++)
        {
            using var t = new TestWorld();
            var (manager, list) = Build(t, 6);
            // Seeded after Build, so draws made while building cannot shift the result.
            t.World.Random.SetSeed(seed);
            manager.ShowConfettiAnimation();
            // The four bursts start at 0, 0.3, 0.6 and 0.9 s, so one second is enough for the last
            // to begin.
            UITestKit.Frame(t, 60);
            var key = "";
            for (var i = 0; i < list.Count; i++)
            {
                // One digit per spot, 1 where a burst plays, for example 101101. Equal keys mean
                // the same set of spots, whatever order they were taken in.
                key += list[i].childCount;
            }
            chosen.Add(key);
        }
        Assert.True(chosen.Count > 2, "different seeds pick different spots");
    }

    [Fact]
    public void TheStartUpCreatesTheManagerWithTheScreensConfettiSpots()
    {
        using var t = new TestWorld();
        Core.StartupTests.BootToTitle(t);
        var manager = GameService.UIEffectsManager!;
        Assert.Equal("UI Effects Manager", manager.gameObject.name);
        Assert.Same(t.World.Scenes.Find(GameBootstrap.OBJECT_NAME)!.transform, manager.transform.parent);
        Assert.Equal(UIEffectsBuilder.ConfettiSpots.Length, manager.confettiContainers.Count);
        manager.ShowConfettiAnimation();
        t.Step(60);
        Assert.Equal(4, Bursting(manager.confettiContainers));
        // Four seconds after the call the last burst has ended and left its spot.
        t.Step(180);
        Assert.Equal(0, Bursting(manager.confettiContainers));
    }

    [Fact]
    public void BurstsComeBackFromThePoolAndTakeTheirSeedsAsNewOnesDo()
    {
        // The world's numbers after a show with a cold pool and after one with a warm pool: equal, so pooling the
        // bursts leaves every later random draw of the game where it was.
        uint NextAfterShow(bool warm, out List<GameObject> bursts, out int waiting)
        {
            using var t = new TestWorld();
            var (manager, list) = Build(t, 4);
            if (warm)
            {
                // A complete show first: 400 frames let the four bursts end and return to the
                // manager, where they wait for the next show.
                manager.ShowConfettiAnimation();
                UITestKit.Frame(t, 400);
                Assert.Equal(0, Bursting(list));
            }
            waiting = manager.transform.childCount;
            // Reseeding after the warm-up gives both runs the same starting point, so only draws
            // made during the measured show can make them differ.
            t.World.Random.SetSeed(7);
            manager.ShowConfettiAnimation();
            UITestKit.Frame(t, 60);
            bursts = new List<GameObject>();
            for (var i = 0; i < list.Count; i++)
            {
                // With four spots and four bursts each spot holds exactly one, so child 0 exists.
                bursts.Add(list[i].GetChild(0).gameObject);
            }
            // The next number shows how far the generator has moved since the seed: one draw more
            // or less during the show would change it.
            return t.World.Random.NextUInt();
        }

        var cold = NextAfterShow(false, out _, out var coldWaiting);
        var warm = NextAfterShow(true, out var reused, out var warmWaiting);
        Assert.Equal(cold, warm);
        Assert.Equal((0, 4), (coldWaiting, warmWaiting));
        // A reused burst must be switched on again and filled with new particles. Its world is
        // already disposed here, so the check reads the state the objects kept.
        Assert.All(reused, b => Assert.True(b.activeSelf && b.GetComponent<Mergelands.Engine.UI.UIParticleSystem>()!.particleCount > 0));
    }
}
