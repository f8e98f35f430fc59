/*
 * Checks that destroying an object kills a tween made from its transform, although the test never
 * names an owner for that tween.
 */
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Tweens;
using Xunit;

namespace Mergelands.Tests.Engine.Tweens;

public class TweenOwnerTests
{
    [Fact]
    public void ATweenOfATransformDiesWithItsObjectWithoutBeingToldItsOwner()
    {
        using var t = new TestWorld().WithEmptyScene();
        var go = new GameObject(t.World, "Moving");
        var move = go.transform.DOLocalMove(new Vector3(5f, 0f, 0f), 1f);
        t.Step(10);
        var reached = go.transform.localPosition.X;
        // Shows that the tween was really moving; otherwise an unchanged position at the end would
        // prove nothing.
        Assert.True(reached > 0f);
        t.World.DestroyImmediate(go);
        t.Step(10);
        Assert.True(move.IsKilled);
        // The transform can still be read after the destruction, and ten more frames must not have
        // moved it.
        Assert.Equal(reached, go.transform.localPosition.X);
    }
}
