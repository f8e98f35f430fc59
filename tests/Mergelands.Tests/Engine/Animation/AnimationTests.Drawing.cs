/*
 * Checks how a skeleton figure turns into draw calls. The tests set a pose, skin, tint or facing,
 * draw through a Camera2D into a RecordingRenderer, and read back the number, order, place and
 * colour of the calls. Bone positions are asked of the figure directly. The allocation test draws
 * into a NullRenderer instead, because a recorder that keeps its calls would allocate by itself.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Animation;
using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Tests.Engine.Rendering;
using Xunit;

namespace Mergelands.Tests.Engine.Animation;

// How a figure is drawn: shapes on screen, the back view, skins, tint, bone positions, and no allocation.
public partial class AnimationTests
{
    /// <summary>
    /// The camera keeps its default settings, and the pixel positions expected below depend on
    /// them.
    /// </summary>
    private static Camera2D Camera(TestWorld t)
    {
        var go = new GameObject(t.World, "camera");
        return go.AddComponent<Camera2D>();
    }

    /// <summary>
    /// The shoelace sum gives an area whose sign tells the winding. The corners (0,0), (1,0), (1,1)
    /// give +0.5 and the same corners in reverse order give -0.5; the modulo joins the last corner
    /// to the first.
    /// </summary>
    private static float ScreenArea(Vector2[] p)
    {
        var sum = 0f;
        for (var i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum / 2f;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DrawingPutsEveryShapeOnScreenWithOutlinesUnderFillsAndOneWinding(bool flip)
    {
        using var t = new TestWorld().WithEmptyScene();
        var camera = Camera(t);
        var figure = Figure(t, new Vector3(1f, 2f, 0f));
        figure.flipX = flip;
        figure.SetAnimation(0, "idle_front", true);
        var r = new RecordingRenderer();
        figure.Draw(r, camera);
        // Feet 2+2, body 3, hands 2+2 (circles), shield 2, sword 3, head 2 circles and the plume, the face ellipse.
        Assert.Equal(20, r.Calls.Count);
        Assert.Equal(12, r.Count("polygon"));
        Assert.Equal(6, r.Count("circle"));
        Assert.Equal(1, r.Count("triangle"));
        Assert.Equal(1, r.Count("ellipse"));
        // 192 pixels per unit around (540, 960): the head sits 0.87 above the figure at (1, 2).
        var head = r.Calls.FindAll(c => c.kind == "circle" && c.points[0].Y < 420f);
        Assert.Equal(2, head.Count);
        Assert.Equal(540f + 192f, head[0].points[0].X, 2);
        // 2.87 * 192 is about 551, which puts the head at about Y 409, just above the 420 line
        // used to pick out its circles.
        Assert.Equal(960f - 2.87f * 192f, head[0].points[0].Y, 2);
        // The outline is recorded first and is 0.035 units wider than the fill, so the fill
        // painted over it leaves a rim.
        Assert.Equal((0.22f + 0.035f) * 192f, head[0].radius, 2);
        Assert.Equal(0.22f * 192f, head[1].radius, 2);
        Assert.Equal(Color.Hex("#22262E"), head[0].color);
        // The shield hand is on the left, or on the right when the figure faces the other way.
        var handBack = r.Calls.Find(c => c.kind == "circle" && MathF.Abs(c.radius - 0.08f * 192f) < 0.01f);
        // Worked out, the hand is at X 674.4, or at 789.6 when flipped; the flip mirrors around
        // the figure's own X of 1, not around the screen's centre.
        Assert.Equal(540f + (1f + (flip ? 0.3f : -0.3f)) * 192f, handBack.points[0].X, 2);
        // Mirroring a shape reverses its winding, so a flipped figure passes only if its corner
        // order is turned back.
        foreach (var c in r.Calls)
        {
            if (c.kind == "polygon" || c.kind == "triangle")
            {
                Assert.True(ScreenArea(c.points) < 0f, "a " + c.kind + " is wound the other way");
            }
        }
    }

    [Fact]
    public void TheBackViewHidesTheFaceAndPutsTheShieldBehindTheBody()
    {
        using var t = new TestWorld().WithEmptyScene();
        var camera = Camera(t);
        var figure = Figure(t);
        figure.SetAnimation(0, "idle_back", true);
        var r = new RecordingRenderer();
        figure.Draw(r, camera);
        // One call fewer than from the front: the face ellipse is gone and everything else is
        // still drawn.
        Assert.Equal(19, r.Calls.Count);
        Assert.Equal(0, r.Count("ellipse"));
        // Bone names in painting order: GetDrawOrder(i) gives the index of the bone painted at
        // place i, so an earlier name lies behind a later one.
        var order = new List<string>();
        for (var i = 0; i < Knight.bones.Length; i++)
        {
            order.Add(Knight.bones[figure.skeleton!.GetDrawOrder(i)].name);
        }
        Assert.True(order.IndexOf("shield") < order.IndexOf("body"));
        Assert.True(order.IndexOf("sword") < order.IndexOf("body"));
    }

    [Fact]
    public void ASkinSwapsPaletteColoursAndAnUnknownSkinChangesNothing()
    {
        using var t = new TestWorld().WithEmptyScene();
        var camera = Camera(t);
        var figure = Figure(t);
        var r = new RecordingRenderer();
        figure.Draw(r, camera);
        var blue = r.Calls.FindAll(c => c.color == Color.Hex("#3E6FD8")).Count;
        Assert.Equal(3, blue);
        Assert.True(figure.SetSkin("gold"));
        r.Calls.Clear();
        figure.Draw(r, camera);
        Assert.DoesNotContain(r.Calls, c => c.color == Color.Hex("#3E6FD8"));
        // The same number of shapes that were blue are now gold, so the skin swaps the colour
        // without adding or losing a shape.
        Assert.Equal(3, r.Calls.FindAll(c => c.color == Color.Hex("#E2B53E")).Count);
        Assert.Equal(r.Calls.Count, r.Calls.FindAll(c => c.color != Color.Hex("#A9B4C2")).Count);
        // A refused skin reports false, keeps the one in use and names the unknown one in a
        // warning.
        Assert.False(figure.SetSkin("silver"));
        Assert.Equal("gold", figure.skin);
        Assert.Contains(t.Log.Warnings, w => w.Contains("silver", StringComparison.Ordinal));
    }

    [Fact]
    public void TintAndAlphaMultiplyEveryColour()
    {
        using var t = new TestWorld().WithEmptyScene();
        var camera = Camera(t);
        var figure = Figure(t);
        // Pure red has no green or blue, so multiplying must bring both to exactly 0 whatever the
        // palette colour was.
        figure.tint = new Color(1f, 0f, 0f);
        figure.alpha = 0.5f;
        var r = new RecordingRenderer();
        figure.Draw(r, camera);
        Assert.Equal(20, r.Calls.Count);
        foreach (var c in r.Calls)
        {
            Assert.Equal(0f, c.color.g);
            Assert.Equal(0f, c.color.b);
            Assert.Equal(0.5f, c.color.a);
        }
        // At zero alpha nothing is sent to the renderer at all, not even transparent shapes.
        figure.alpha = 0f;
        r.Calls.Clear();
        figure.Draw(r, camera);
        Assert.Empty(r.Calls);
    }

    [Fact]
    public void BoneWorldPositionsFollowThePoseThePlaceAndTheFacing()
    {
        using var t = new TestWorld().WithEmptyScene();
        var figure = Figure(t, new Vector3(3f, 1f, 0.25f));
        figure.transform.localScale = new Vector3(2f, 2f, 1f);
        var hand = figure.GetBoneWorldPosition("hand_front");
        // The scale of 2 doubles the hand's own offset of (0.3, 0.45) to (0.6, 0.9) before the
        // figure's position is added; Z is the figure's.
        Assert.Equal(new Vector3(3f + 0.6f, 1f + 0.9f, 0.25f), hand);
        figure.flipX = true;
        Assert.Equal(3f - 0.6f, figure.GetBoneWorldPosition("hand_front").X, 4);
        figure.flipX = false;
        var tipAtRest = figure.GetBoneWorldPosition("sword_tip");
        figure.SetAnimation(0, "attack_front", false);
        // The animation state is advanced by hand, without a world step, so the bone position must
        // reflect the new pose when asked.
        figure.state!.Update(0.25f);
        var tipWoundUp = figure.GetBoneWorldPosition("sword_tip");
        // Wound up 70 degrees: the tip swings back to the left of the hand.
        Assert.True(tipWoundUp.X < hand.X);
        Assert.True(tipWoundUp.X < tipAtRest.X - 0.5f);
        // An unknown bone name gives the figure's own position instead of failing.
        Assert.Equal(new Vector3(3f, 1f, 0.25f), figure.GetBoneWorldPosition("no such bone"));
    }

    [Fact]
    public void FightingFiguresAllocateNothingInSteadyState()
    {
        using var t = new TestWorld().WithEmptyScene();
        var camera = Camera(t);
        var figures = new List<SkeletonAnimation>();
        var hits = 0;
        // One delegate is made up front and shared by the figures, so the event handler adds no
        // allocation to the measured frames.
        Action<TrackEntry, string> onEvent = (_, name) =>
        {
            if (name == "hit")
            {
                hits++;
            }
        };
        for (var i = 0; i < 12; i++)
        {
            var f = Figure(t, new Vector3(i * 0.5f - 3f, i % 3, 0f));
            f.onEvent = onEvent;
            f.SetAnimation(0, i % 2 == 0 ? "walk_front" : "idle_front", true);
            f.tint = i % 4 == 0 ? new Color(1f, 0.5f, 0.5f) : Color.White;
            figures.Add(f);
        }
        var renderer = new NullRenderer(new ApproximateTextMetrics());
        void Frame(int n)
        {
            var f = figures[n % figures.Count];
            // Every seventh frame one figure attacks and then returns to idle. As 7 and 12 share
            // no factor, the attack reaches all twelve figures within 84 frames.
            if (n % 7 == 0)
            {
                f.SetAnimation(0, AnimationNames.Front("attack"), false);
                f.AddAnimation(0, AnimationNames.Front("idle"), true);
            }
            t.World.Step(TestWorld.DT);
            for (var i = 0; i < figures.Count; i++)
            {
                figures[i].Draw(renderer, camera);
            }
            figures[0].GetBoneWorldPosition(3);
        }
        // These 300 frames are a warm-up: first-time allocations, such as buffers growing to size,
        // must happen before the count is taken.
        for (var n = 0; n < 300; n++)
        {
            Frame(n);
        }
        // The counter covers the current thread alone, so tests running on other threads do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var n = 300; n < 900; n++)
        {
            Frame(n);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Shows that the measured work took place: attacks reached their hit event and shapes
        // reached the renderer, so zero allocation is not the result of idle frames.
        Assert.True(hits > 10);
        Assert.True(renderer.Calls > 0);
    }
}
