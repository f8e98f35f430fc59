/*
 * Poses a demo knight away from the origin with an uneven scale, attaches a follower to its head
 * bone, and compares the follower's transform with the bone's after one step.
 */
using System.Numerics;

using Mergelands.Engine.Animation;
using Mergelands.Engine.Core;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Tests.Engine.Animation;
using Xunit;

namespace Mergelands.Tests.Core;

public class BoneFollowerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFollowerSitsOnItsBoneAndTakesTheBoneScaleOnlyWhenAskedTo(bool followWorldScale)
    {
        using var t = new TestWorld().WithEmptyScene();
        var go = new GameObject(t.World, "knight");
        // The offset and the unequal X and Y scales make a skipped transform or swapped axes show
        // up in the results.
        go.transform.position = new Vector3(100f, 50f, 0f);
        go.transform.localScale = new Vector3(2f, 3f, 1f);
        var figure = go.AddComponent<SkeletonAnimation>();
        figure.Initialize(RigDefinition.FromJson(DemoKnightRig.JSON, "knight"));
        var followerGo = new GameObject(t.World, "badge");
        followerGo.AddComponent<RectTransform>();
        // This scale must be overwritten in both cases: with the bone's scale when
        // followWorldScale is on, with 1 when it is off.
        followerGo.transform.localScale = new Vector3(5f, 5f, 1f);
        var follower = followerGo.AddComponent<BrennBoneFollowerGraphic>();
        follower.skeletonAnimation = figure;
        follower.boneName = "head";
        follower.followWorldScale = followWorldScale;
        t.Step();
        var bone = figure.FindBone("head");
        var at = figure.GetBoneWorldPosition(bone);
        Assert.Equal(at.X, followerGo.transform.position.X, 3);
        Assert.Equal(at.Y, followerGo.transform.position.Y, 3);
        var scale = followWorldScale ? figure.GetBoneWorldScale(bone) : Vector2.One;
        Assert.Equal(new Vector3(scale.X, scale.Y, 1f), followerGo.transform.localScale);
        // Guards the position checks: a bone reported at the origin could match a follower that
        // had never moved.
        Assert.NotEqual(Vector3.Zero, at);
    }
}
