/*
 * Plays one launch, quits, then starts a second world on the same data directory to check that
 * quest, shop, limit and wheel state survive the trip through the save. The managers are reached
 * through the static GameService, so what the first world holds must be read before the second one
 * boots.
 */
using Mergelands.Game.Core;
using Xunit;

namespace Mergelands.Tests.Engagement;

public class EngagementSaveTests
{
    private static void StartLand(TestWorld t)
    {
        Mergelands.Tests.Core.StartupTests.BootToLand(t);
    }

    [Fact]
    public void TheFourRecordsComeBackFromTheRealSaveFileAtTheNextLaunch()
    {
        using var first = new TestWorld();
        StartLand(first);
        var quests = GameService.QuestManager!;
        // The flag completes OPEN_CHEST, so a later quest check moves the chain on to QUICK_BUY.
        GameService.GameStats.wasFirstChestOpen = true;
        first.StepUntil(() => quests.currentQuest?.questId == "QUICK_BUY", what: "the second quest");
        var shop = GameService.ShopManager!;
        shop.OnDailyClicked(shop.shopItems.Find(i => i.isDailyItem)!);
        var reset = shop.dailyResetTimeStamp;
        GameService.LimitsTimer!.quickTimeEventsCounter = 3;
        GameService.LimitsTimer.premiumChestAdsCounter = 2;
        GameService.WheelOfFortuneManager!.numberOfClicks = 1;
        first.World.Quit();
        // The second world reads the same directory, so pending writes have to finish first.
        GameService.SaveGameController!.WaitForWrites();

        using var second = new TestWorld(dataDir: first.DataDir, start: first.Clock.Now.AddMinutes(5));
        StartLand(second);
        Assert.Equal("QUICK_BUY", GameService.QuestManager!.currentQuest?.questId);
        Assert.Contains("OPEN_CHEST", GameService.QuestManager.completedQuests);
        Assert.Equal(reset, GameService.ShopManager!.dailyResetTimeStamp);
        Assert.True(GameService.ShopManager.IsDailyItemOnCooldown());
        Assert.Equal(3, GameService.LimitsTimer!.quickTimeEventsCounter);
        Assert.Equal(2, GameService.LimitsTimer.premiumChestAdsCounter);
        Assert.Equal(1, GameService.WheelOfFortuneManager!.numberOfClicks);
        Assert.Equal(0, second.World.ExceptionCount);
    }
}
