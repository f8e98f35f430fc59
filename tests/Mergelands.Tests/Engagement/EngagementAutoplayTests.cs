/*
 * Runs a whole booted game on autoplay and checks where the tutorial chain, the daily pack and the
 * exception count end up, then spins the wheel in two separate worlds to show that the seeded
 * random gives the same angle.
 */
using Mergelands.Game.Core;
using Xunit;

namespace Mergelands.Tests.Engagement;

public class EngagementAutoplayTests
{
    [Fact]
    public void AFreshBotFollowsTheWholeTutorialAndTakesTheDailyPack()
    {
        using var t = new TestWorld(rethrow: false);
        t.Booted(autoPlay: true);
        // Allows 28,800 frames, eight minutes at 60 frames a second, for the bot to finish.
        t.StepUntil(() => GameService.QuestManager is { } q && q.completedQuests.Count == q.quests.Count, maxFrames: 8 * 60 * 60,
            what: "the six tutorial quests");
        Assert.Null(GameService.QuestManager!.currentQuest);
        Assert.Equal(1, GameService.ShopManager!.purchases);
        Assert.True(GameService.ShopManager.IsDailyItemOnCooldown());
        Assert.Equal(0, t.World.ExceptionCount);
    }

    [Fact]
    public void TheWheelsTargetComesFromTheSeededEngineRandomSoASeededRunRepeats()
    {
        float First()
        {
            using var e = new EngagementWorld();
            var popup = e.OpenWheel();
            e.Step();
            popup.spinningWheel!.StartWheel();
            return popup.spinningWheel.angleToMove;
        }
        var a = First();
        Assert.Equal(a, First());
        Assert.InRange(a, 2520f, 2880f);
    }
}
