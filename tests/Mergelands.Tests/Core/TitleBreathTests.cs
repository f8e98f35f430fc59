/*
 * Checks that an object given to TitleBreath keeps moving while isLoading returns true, goes on
 * for WELCOME_SECONDS after that, and then stands still. The phases build on each other, so the
 * frame counts of the steps must stay in tune.
 */
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Game.Core;
using Xunit;

namespace Mergelands.Tests.Core;

public class TitleBreathTests
{
    [Fact]
    public void TheTitleMovesWhileLoadingAndForItsWelcomeThenRests()
    {
        using var t = new TestWorld().WithEmptyScene();
        var loading = true;
        var breath = new GameObject(t.World, "Title").AddComponent<TitleBreath>();
        breath.isLoading = () => loading;
        var cloud = new GameObject(t.World, "Cloud");
        breath.Add(cloud.transform, new Vector2(70f, 0f), 2f, 0f);

        var start = cloud.transform.localPosition;
        t.Step(600);
        Assert.True(breath.IsBreathing, "it breathes for as long as the game loads");
        Assert.NotEqual(start, cloud.transform.localPosition);

        loading = false;
        // Stops 30 frames short of the end at 60 frames per second, so the next 12 still move and
        // the 60 after them pass it.
        t.Step((int)(TitleBreath.WELCOME_SECONDS * 60f) - 30);
        var before = cloud.transform.localPosition;
        t.Step(12);
        Assert.NotEqual(before, cloud.transform.localPosition);

        t.Step(60);
        Assert.False(breath.IsBreathing);
        var rested = cloud.transform.localPosition;
        t.Step(120);
        Assert.Equal(rested, cloud.transform.localPosition);
    }
}
