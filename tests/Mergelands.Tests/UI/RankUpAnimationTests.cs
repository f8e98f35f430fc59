/*
 * Shows the rank-up animation for rank 3 on a bare canvas and follows it frame by frame: old rank
 * visible, event, cross-fade, hide animation, removal of the object.
 */
using Mergelands.Game.Lands;
using Mergelands.Game.UI;
using Xunit;

namespace Mergelands.Tests.UI;

public class RankUpAnimationTests
{
    [Fact]
    public void TheOldRankGivesWayToTheNewAtTheRigsEventAndTheAnimationGoesWhenDone()
    {
        using var t = new TestWorld();
        Core.StartupTests.BootToTitle(t);
        var canvas = UIBuilder.Canvas(t.World, "Test Canvas", 0);
        var rankUp = RankUpAnimationBuilder.Show(canvas.transform, 3);
        Assert.NotNull(rankUp.animation);
        Assert.Equal(RankUpAnimation.SHOW_ANIMATION, rankUp.animation!.GetCurrent(0)!.name);
        Assert.Equal("2", rankUp.prevRankText!.text);
        Assert.Equal("3", rankUp.nextRankText!.text);
        // Both texts are filled from the start, so only alpha keeps the 3 hidden behind the 2.
        Assert.Equal(0f, rankUp.nextRankText.color.a);
        t.Step(20);
        // Before the event the crest shows the old rank.
        Assert.False(rankUp.textFaded);
        t.StepUntil(() => rankUp.textFaded, maxFrames: 120, what: "the rank change event");
        // The event only starts the fade; 30 frames later both alphas must match to three
        // decimals.
        t.Step(30);
        Assert.Equal(1f, rankUp.nextRankText.color.a, 3);
        Assert.Equal(0f, rankUp.prevRankText.color.a, 3);
        t.StepUntil(() => rankUp.animation.GetCurrent(0)?.name == RankUpAnimation.HIDE_ANIMATION, maxFrames: 200, what: "hide");
        t.StepUntil(() => rankUp.gameObject.IsDestroyed, maxFrames: 60, what: "removal");
    }
}
