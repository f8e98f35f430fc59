/*
 * Checks how a pointer drag moves the camera target and how the camera follows its goal. Two tests
 * call the static functions directly, without a world. The other two boot a TestWorld to a land,
 * narrow the limits of the CameraTarget found there, and then alternate SetPointer with a step, so
 * that each pointer position is seen by a frame of its own.
 */
using System.Numerics;

using Mergelands.Game.Lands;
using Xunit;

namespace Mergelands.Tests.Lands;

public class LandCameraTests
{
    /// <summary>
    /// A mostly horizontal drag yields no move at all, so (30, 5) loses its 5 as well. A tie counts
    /// as vertical: (-4, -4) becomes (0, -4).
    /// </summary>
    [Theory]
    [InlineData(30f, 5f, 0f, 0f)]
    [InlineData(5f, 30f, 0f, 30f)]
    [InlineData(-4f, -4f, 0f, -4f)]
    public void OnlyVerticalDragsMoveTheTarget(float dx, float dy, float x, float y)
        => Assert.Equal(new Vector2(x, y), CameraTarget.NormalizeMove(new Vector2(dx, dy)));

    [Theory]
    [InlineData(200f, 0f, false)]
    [InlineData(0f, 150f, true)]
    public void DraggingTheFieldMovesTheTargetOnlyUpAndDown(float dx, float dy, bool moves)
    {
        using var t = new TestWorld();
        Mergelands.Tests.Core.StartupTests.BootToLand(t);
        var target = CameraTarget.i!;
        target.minY = -5f;
        target.maxY = 5f;
        target.boundsExtents = new Vector3(0f, 5f, 10f);
        var start = new Vector2(540f, 800f);
        t.World.Input.SetPointer(start, true);
        t.Step(1);
        // The drag is spread over ten frames; for (0, 150) the pointer advances 15 each time.
        for (var i = 1; i <= 10; i++)
        {
            t.World.Input.SetPointer(start + new Vector2(dx, dy) * (i / 10f), true);
            t.Step(1);
        }
        var y = target.transform.localPosition.Y;
        Assert.Equal(0f, target.transform.localPosition.X);
        if (moves)
        {
            Assert.True(y > 0.5f, "target y " + y);
            Assert.Equal(target.transform.localPosition, Mergelands.Game.Core.GameService.GameState.cameraPosition);
        }
        else
        {
            Assert.Equal(0f, y, 3);
        }
    }

    [Fact]
    public void TheSmoothFollowSettlesOnItsGoalWithoutOvershooting()
    {
        var at = Vector3.Zero;
        var velocity = Vector3.Zero;
        var goal = new Vector3(0f, 3f, -10f);
        var last = at;
        // 600 frames of 1/60 are ten units of time, forty times the smoothing time of 0.25, enough
        // to come to rest.
        for (var i = 0; i < 600; i++)
        {
            at = LandCamera.SmoothDamp(at, goal, ref velocity, 0.25f, 1f / 60f);
            Assert.True(at.Y >= last.Y - 1e-5f && at.Y <= goal.Y + 1e-5f);
            last = at;
        }
        Assert.Equal(goal.Y, at.Y, 3);
    }

    [Fact]
    public void AReleasedDragSnapsTheTargetIntoItsLimitsAndAZeroFrameTimeLeavesTheSpeedFinite()
    {
        using var t = new TestWorld();
        Mergelands.Tests.Core.StartupTests.BootToLand(t);
        var target = CameraTarget.i!;
        target.minY = -1f;
        target.maxY = 1f;
        target.boundsExtents = new Vector3(0f, 5f, 10f);
        var start = new Vector2(540f, 600f);
        t.World.Input.SetPointer(start, true);
        t.Step();
        // A frame of no time in the middle of the drag.
        t.World.Input.SetPointer(start + new Vector2(0f, 40f), true);
        // A speed taken as distance over frame time would divide by zero here and become infinite
        // or NaN.
        t.World.Step(0f);
        Assert.True(float.IsFinite(target.velocity.Y), "velocity " + target.velocity.Y);
        for (var i = 1; i <= 10; i++)
        {
            t.World.Input.SetPointer(start + new Vector2(0f, 40f + 60f * i), true);
            t.Step();
        }
        Assert.True(target.transform.localPosition.Y > 1f, "dragged past the limit");
        // The release is at the last dragged position, 40 + 60 * 10 = 640, so it adds no movement
        // and only the snap back to maxY changes the target.
        t.World.Input.SetPointer(start + new Vector2(0f, 640f), false);
        t.Step();
        Assert.Equal(1f, target.transform.localPosition.Y, 3);
        Assert.False(target.isScrolling);
    }
}
