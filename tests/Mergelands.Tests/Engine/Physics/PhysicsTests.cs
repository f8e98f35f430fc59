/*
 * Pins down what the 2D physics queries answer: overlap circles, signed distances, closest points,
 * triggers and layer names. Small scenes built with Circle, Box and Make have answers worked out
 * by hand, while random scenes compare the overlap query with a plain loop over all bodies that
 * uses ClosestPoint. Hits are compared as joined names, so their order counts as well as their
 * presence. Two further tests look at memory: queries must not allocate once warmed up, and must
 * not hold on to destroyed colliders.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;

using Mergelands.Engine.Core;
using Mergelands.Engine.Physics;
using Mergelands.Engine.Randomness;
using Xunit;

namespace Mergelands.Tests.Engine.Physics;

/// <summary>
/// Test classes that share an xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(ProcessAlone.NAME)]
public class PhysicsTests
{
    /// <summary>
    /// The collider is added as soon as the object is made, so the order of calls to Circle and Box
    /// is the enable order in which hits are expected.
    /// </summary>
    private static CircleCollider2D Circle(World world, string name, float x, float y, float radius, int layer = 0)
    {
        var go = new GameObject(world, name) { layer = layer };
        go.transform.position = new Vector3(x, y, 0f);
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = radius;
        return c;
    }

    private static BoxCollider2D Box(World world, string name, float x, float y, float w, float h, int layer = 0)
    {
        var go = new GameObject(world, name) { layer = layer };
        go.transform.position = new Vector3(x, y, 0f);
        var b = go.AddComponent<BoxCollider2D>();
        b.size = new Vector2(w, h);
        return b;
    }

    // Sixty boxes and circles of any size over the field, on four layers, drawn in the same order each time.
    private static List<Collider2D> RandomBodies(World world, EngineRandom rng)
    {
        var bodies = new List<Collider2D>();
        for (var i = 0; i < 60; i++)
        {
            var x = rng.Range(-12f, 12f);
            var y = rng.Range(-20f, 20f);
            // Every third body is a box, which gives 20 boxes and 40 circles, 15 bodies on each
            // layer with both kinds among them. A box draws two sizes and a circle one, so
            // changing a kind or the order of the draws shifts all later bodies of the same seed.
            bodies.Add(i % 3 == 0
                ? Box(world, "b" + i, x, y, rng.Range(0.2f, 3f), rng.Range(0.2f, 3f), layer: i % 4)
                : Circle(world, "c" + i, x, y, rng.Range(0.1f, 1.5f), layer: i % 4));
        }
        return bodies;
    }

    private static string Names(List<Collider2D> hits)
    {
        var names = new List<string>();
        foreach (var h in hits)
        {
            names.Add(h.name);
        }
        return string.Join(",", names);
    }

    /// <summary>
    /// Circle a spans x -1 to 1, b spans 2 to 4, and the wall's right and left sides are at -2 and
    /// -3. So radius 2.6 from the origin reaches all three, and the mask then picks by layer. From
    /// (-4, 0) the wall is 1 away: 0.99 misses it and 1.01 hits. A radius of 0 still finds the
    /// shape around the point, and mask 0 matches no layer.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.5f, Physics2D.ALL_LAYERS, "a")]
    [InlineData(0f, 0f, 2.6f, Physics2D.ALL_LAYERS, "a,b,wall")]
    [InlineData(0f, 0f, 2.6f, 1 << 3, "b")]
    [InlineData(0f, 0f, 2.6f, (1 << 0) | (1 << 5), "a,wall")]
    [InlineData(2.5f, 0f, 0f, Physics2D.ALL_LAYERS, "b")]
    [InlineData(-4f, 0f, 0.99f, Physics2D.ALL_LAYERS, "")]
    [InlineData(-4f, 0f, 1.01f, Physics2D.ALL_LAYERS, "wall")]
    [InlineData(0f, 0f, 100f, 0, "")]
    public void OverlapCircleFindsTouchingShapesOnMaskedLayersInEnableOrder(float x, float y, float r, int mask, string expected)
    {
        using var t = new TestWorld().WithEmptyScene();
        Circle(t.World, "a", 0f, 0f, 1f);
        Circle(t.World, "b", 3f, 0f, 1f, layer: 3);
        Box(t.World, "wall", -2.5f, 0f, 1f, 4f, layer: 5);
        var hits = new List<Collider2D>();
        var count = t.World.Physics.OverlapCircle(new Vector2(x, y), r, mask, hits);
        Assert.Equal(expected, Names(hits));
        Assert.Equal(hits.Count, count);
    }

    /// <summary>
    /// Circles are given as centre and radius, boxes as centre and full width and height. A box at
    /// (3, 4) has its near corner at (2, 3), so the unit circle is sqrt(13) - 1 away. A negative
    /// gap is the shortest way out: the circle of 0.5 sits 0.75 from the box's nearest side, so it
    /// is 0.75 + 0.5 = 1.25 deep. The last two boxes overlap by 0.5 in x and 1.5 in y, and the
    /// smaller one counts.
    /// </summary>
    public static IEnumerable<object[]> DistanceCases()
    {
        // shape A, shape B, expected signed gap
        yield return new object[] { "circle 0 0 1", "circle 5 0 1", 3f };
        yield return new object[] { "circle 0 0 1", "circle 2 0 1", 0f };
        yield return new object[] { "circle 0 0 1", "circle 1 0 1", -1f };
        yield return new object[] { "circle 0 0 1", "box 4 0 2 2", 2f };
        yield return new object[] { "box 4 0 2 2", "circle 0 0 1", 2f };
        yield return new object[] { "circle 0 0 1", "box 3 4 2 2", MathF.Sqrt(4f + 9f) - 1f };
        yield return new object[] { "circle 0 0 0.5", "box 0.25 0 2 2", -1.25f };
        yield return new object[] { "box 0 0 2 2", "box 5 0 2 2", 3f };
        yield return new object[] { "box 0 0 2 2", "box 4 5 2 2", MathF.Sqrt(4f + 9f) };
        yield return new object[] { "box 0 0 2 2", "box 1.5 0.5 2 2", -0.5f };
    }

    [Theory]
    [MemberData(nameof(DistanceCases))]
    public void DistanceIsTheSignedGapBetweenOutlines(string a, string b, float expected)
    {
        using var t = new TestWorld().WithEmptyScene();
        var ca = Make(t.World, "A", a);
        var cb = Make(t.World, "B", b);
        var d = t.World.Physics.Distance(ca, cb);
        Assert.True(d.isValid);
        Assert.Equal(expected, d.distance, 3);
        // Shapes that just touch, with a gap of 0, do not count as overlapped.
        Assert.Equal(expected < 0f, d.isOverlapped);
        // The two points are on their shapes and, when apart, exactly the gap away from each other.
        Assert.Equal(0f, Vector2.Distance(ca.ClosestPoint(d.pointA), d.pointA), 3);
        // ClosestPoint returns a point inside the shape unchanged, so a distance of 0 shows that
        // the point is not outside its shape.
        Assert.Equal(0f, Vector2.Distance(cb.ClosestPoint(d.pointB), d.pointB), 3);
        if (expected > 0f)
        {
            Assert.Equal(expected, Vector2.Distance(d.pointA, d.pointB), 3);
            // The normal must point from the first shape towards the second.
            Assert.True(Vector2.Dot(d.normal, d.pointB - d.pointA) > 0f);
        }
    }

    /// <summary>
    /// The first word picks the kind and the rest are its numbers: three for a circle, four for
    /// anything else, which becomes a box. Parsing is culture-invariant, so "0.5" reads the same on
    /// a machine that writes decimals with a comma.
    /// </summary>
    private static Collider2D Make(World world, string name, string shape)
    {
        var p = shape.Split(' ');
        var f = new float[p.Length - 1];
        for (var i = 1; i < p.Length; i++)
        {
            f[i - 1] = float.Parse(p[i], System.Globalization.CultureInfo.InvariantCulture);
        }
        return p[0] == "circle" ? Circle(world, name, f[0], f[1], f[2]) : Box(world, name, f[0], f[1], f[2], f[3]);
    }

    /// <summary>
    /// Points outside go to the nearest side or corner, as (-3, -3) goes to (-1, -1) on the box;
    /// points inside come back as they are.
    /// </summary>
    [Theory]
    [InlineData("circle 0 0 1", 3f, 0f, 1f, 0f)]
    [InlineData("circle 0 0 1", 0.2f, 0.3f, 0.2f, 0.3f)]
    [InlineData("box 0 0 2 2", 5f, 0.5f, 1f, 0.5f)]
    [InlineData("box 0 0 2 2", -3f, -3f, -1f, -1f)]
    [InlineData("box 0 0 2 2", 0.5f, -0.5f, 0.5f, -0.5f)]
    public void ClosestPointLiesOnTheShapeOrIsThePointItselfInside(string shape, float px, float py, float ex, float ey)
    {
        using var t = new TestWorld().WithEmptyScene();
        var c = Make(t.World, "S", shape);
        var p = t.World.Physics.ClosestPoint(c, new Vector2(px, py));
        Assert.Equal(ex, p.X, 4);
        Assert.Equal(ey, p.Y, 4);
    }

    [Fact]
    public void CollidersLeaveTheQueriesWhenDisabledOrDestroyedAndComeBackWhenEnabled()
    {
        using var t = new TestWorld().WithEmptyScene();
        var a = Circle(t.World, "a", 0f, 0f, 1f);
        var b = Circle(t.World, "b", 0.5f, 0f, 1f);
        var hits = new List<Collider2D>();
        a.enabled = false;
        // No step lies between disabling the collider and asking, so the change must count at
        // once.
        t.World.Physics.OverlapCircle(Vector2.Zero, 1f, Physics2D.ALL_LAYERS, hits);
        Assert.Equal("b", Names(hits));
        b.gameObject.SetActive(false);
        Assert.Equal(0, t.World.Physics.OverlapCircle(Vector2.Zero, 1f, Physics2D.ALL_LAYERS, hits));
        a.enabled = true;
        t.World.Destroy(b.gameObject);
        // The destroyed object gets a step before the collider count is read.
        t.Step();
        t.World.Physics.OverlapCircle(Vector2.Zero, 1f, Physics2D.ALL_LAYERS, hits);
        Assert.Equal("a", Names(hits));
        Assert.Equal(1, t.World.Physics.colliderCount);
    }

    [Fact]
    public void TriggersAreSkippedWhenQueriesDoNotHitThem()
    {
        using var t = new TestWorld().WithEmptyScene();
        Circle(t.World, "body", 0f, 0f, 0.5f);
        Circle(t.World, "view", 0f, 0f, 4f).isTrigger = true;
        var hits = new List<Collider2D>();
        Assert.Equal(2, t.World.Physics.OverlapCircle(Vector2.Zero, 0.1f, Physics2D.ALL_LAYERS, hits));
        t.World.Physics.queriesHitTriggers = false;
        // The list still holds two hits from the query before, so a single name also shows that a
        // query replaces the list's content.
        t.World.Physics.OverlapCircle(Vector2.Zero, 0.1f, Physics2D.ALL_LAYERS, hits);
        Assert.Equal("body", Names(hits));
    }

    [Fact]
    public void GridQueriesAgreeWithTestingEveryBodyWhileBodiesMoveBetweenFrames()
    {
        using var t = new TestWorld().WithEmptyScene();
        var rng = new EngineRandom(11);
        var bodies = RandomBodies(t.World, rng);
        var hits = new List<Collider2D>();
        var expected = new List<Collider2D>();
        for (var frame = 0; frame < 20; frame++)
        {
            foreach (var b in bodies)
            {
                // A fighter-sized step each frame, and now and then a long jump between frames.
                var jump = frame % 7 == 6 ? 10f : 0.05f;
                b.transform.position += new Vector3(rng.Range(-jump, jump), rng.Range(-jump, jump), 0f);
            }
            t.Step();
            for (var q = 0; q < 30; q++)
            {
                var center = new Vector2(rng.Range(-15f, 15f), rng.Range(-22f, 22f));
                var radius = rng.Range(0f, 6f);
                // Every fifth query asks for all layers, the others for two neighbouring ones that
                // wrap around: q = 3 takes layers 3 and 0.
                var mask = q % 5 == 0 ? Physics2D.ALL_LAYERS : (1 << (q % 4)) | (1 << ((q + 1) % 4));
                t.World.Physics.OverlapCircle(center, radius, mask, hits);
                expected.Clear();
                // The bodies stand in creation order, so the plain loop yields the hits in the
                // order the query must return them.
                foreach (var b in bodies)
                {
                    if (Physics2D.IsInMask(b.gameObject.layer, mask) && Vector2.Distance(b.ClosestPoint(center), center) <= radius)
                    {
                        expected.Add(b);
                    }
                }
                Assert.Equal(Names(expected), Names(hits));
            }
        }
    }

    // A filter that passes over every body whose name ends in an odd digit.
    private readonly struct OddNames : ICollider2DFilter
    {
        /// <summary>
        /// Subtracting '0' turns the last character into its digit, so "c7" is skipped and "b12"
        /// kept. Names must end in a digit.
        /// </summary>
        public bool Skips(Collider2D collider) => (collider.gameObject.name[^1] - '0') % 2 == 1;
    }

    /// <summary>
    /// Centres lie up to 40 from the origin on each axis. The near range finds few bodies or none,
    /// while a radius of 80 or more holds the whole field.
    /// </summary>
    [Theory]
    [InlineData(0f, 6f)]
    [InlineData(30f, 300f)]
    public void FilteredQueriesNearAndWideAgreeWithTestingEveryBody(float minRadius, float maxRadius)
    {
        using var t = new TestWorld().WithEmptyScene();
        var rng = new EngineRandom(5);
        var bodies = RandomBodies(t.World, rng);
        // Bodies that came and went keep the enable order of the rest.
        for (var i = 0; i < 60; i += 7)
        {
            bodies[i].enabled = false;
        }
        // The plain loop does not look at enabled, so the nine disabled bodies have to leave its
        // list too.
        bodies.RemoveAll(b => !b.enabled);
        t.Step();
        var hits = new List<Collider2D>();
        var expected = new List<Collider2D>();
        var filter = default(OddNames);
        for (var q = 0; q < 200; q++)
        {
            var center = new Vector2(rng.Range(-40f, 40f), rng.Range(-40f, 40f));
            var radius = rng.Range(minRadius, maxRadius);
            var mask = q % 5 == 0 ? Physics2D.ALL_LAYERS : (1 << (q % 4)) | (1 << ((q + 1) % 4));
            t.World.Physics.OverlapCircle(center, radius, mask, hits, ref filter);
            expected.Clear();
            foreach (var b in bodies)
            {
                if (!filter.Skips(b) && Physics2D.IsInMask(b.gameObject.layer, mask) && Vector2.Distance(b.ClosestPoint(center), center) <= radius)
                {
                    expected.Add(b);
                }
            }
            Assert.Equal(Names(expected), Names(hits));
        }
    }

    [Fact]
    public void QueriesAllocateNothingOnceTheBuffersHaveGrown()
    {
        using var t = new TestWorld().WithEmptyScene();
        for (var i = 0; i < 40; i++)
        {
            // Integer division lays the circles out eight to a row: i = 13 stands at (5, 1).
            Circle(t.World, "c" + i, i % 8, i / 8, 0.4f);
        }
        var a = Circle(t.World, "a", 0f, 0f, 0.5f);
        var b = Box(t.World, "b", 3f, 3f, 1f, 1f);
        // Room for 64 hits is more than the 42 colliders, so the list itself never grows while
        // allocations are counted.
        var hits = new List<Collider2D>(64);
        // The wide query and the step come before the count, so the buffers they grow are not
        // charged to the loop.
        t.World.Physics.OverlapCircle(Vector2.Zero, 20f, Physics2D.ALL_LAYERS, hits);
        t.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sum = 0f;
        for (var i = 0; i < 1000; i++)
        {
            sum += t.World.Physics.OverlapCircle(new Vector2(i % 9, i % 5), 1.5f, 1, hits);
            sum += t.World.Physics.Distance(a, b).distance;
            sum += t.World.Physics.ClosestPoint(b, new Vector2(i, 0f)).X;
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(sum != 0f);
    }

    [Fact]
    public void LayersCanBeNamed()
    {
        using var t = new TestWorld().WithEmptyScene();
        t.World.Physics.SetLayerName(9, "Air");
        Assert.Equal(9, t.World.Physics.NameToLayer("Air"));
        Assert.Equal(1 << 9, t.World.Physics.GetMask("Air"));
        Assert.Equal(-1, t.World.Physics.NameToLayer("Ground"));
        // An unknown name adds no bit to the mask, so a query with it matches no layer instead of
        // failing.
        Assert.Equal(0, t.World.Physics.GetMask("Ground"));
    }

    // The grid is rebuilt into the same arrays; a crowd bigger than the one after it must not linger in them.
    [Fact]
    public void QueriesKeepNoColliderOfACrowdThatHasGone()
    {
        using var t = new TestWorld().WithEmptyScene();
        var watch = new ReleaseWatch();
        // The crowd lives and dies inside its own method, so no local here can keep one of its
        // colliders alive.
        CrowdQueriedThenGone(t, watch, 300);
        Circle(t.World, "stays", 0f, 0f, 1f);
        t.Step();
        var hits = new List<Collider2D>();
        Assert.Equal(1, t.World.Physics.OverlapCircle(Vector2.Zero, 100f, Physics2D.ALL_LAYERS, hits));
        hits.Clear();
        Assert.Empty(watch.Survivors());
    }

    /// <summary>
    /// Inlining would put crowd, c and hits into the caller's frame, where they could outlive the
    /// crowd and make the watch report survivors that the physics does not hold.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void CrowdQueriedThenGone(TestWorld t, ReleaseWatch watch, int count)
    {
        var crowd = new GameObject(t.World, "crowd");
        for (var i = 0; i < count; i++)
        {
            // Twenty columns, 3 apart: i = 45 stands at (15, 6). All hang under one parent, so a
            // single Destroy takes the whole crowd.
            var c = Circle(t.World, "c" + i, i % 20 * 3f, i / 20 * 3f, 1f);
            c.transform.SetParent(crowd.transform);
            watch.Watch(c.name, c);
        }
        var hits = new List<Collider2D>();
        // The query must find the full crowd; otherwise the buffers would never have held it and
        // the check would prove nothing.
        Assert.Equal(count, t.World.Physics.OverlapCircle(Vector2.Zero, 1000f, Physics2D.ALL_LAYERS, hits));
        t.World.Destroy(crowd);
        t.Step();
    }
}
