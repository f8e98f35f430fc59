/*
 * Covers popups that are answered at awkward moments, using the real game with its battle screen
 * up. A caller passes a popup name and a model to PopupRequests.Open, the screen later draws the
 * request into the popup queue, and closing the model should take the popup away again. The tests
 * close models before or just after the request, step some frames, and then look at the queue and
 * the manager's child objects. BattleScreenUp must run first, because it waits until the popups
 * from the bot's own play are gone.
 */
using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Game.Economy;
using Mergelands.Game.UI;
using Mergelands.Game.Units;
using Xunit;

namespace Mergelands.Tests.Battle;

public class PopupRequestsDrawerTests
{
    /// <summary>The bot plays up to the battle screen; with <paramref name="keepBot"/> off it then lets go.</summary>
    private static TestWorld BattleScreenUp(bool keepBot)
    {
        var t = new TestWorld();
        t.Booted(autoPlay: true);
        // While there is no popup manager yet, the comparison of null with 0 is false, so the wait
        // goes on. The limit is 18,000 frames.
        t.StepUntil(() => BattleUI.current != null && GameService.PopupsManager?.popupQueue.Count == 0, maxFrames: 5 * 60 * 60, what: "the battle screen");
        // The bot is needed to get this far, so it is switched off only now; otherwise it could
        // answer the popups a test wants to handle itself.
        GameService.GameState.isAutoPlay = keepBot;
        return t;
    }

    [Fact]
    public void ARequestAnsweredBeforeTheScreenDrawsItGetsNoPopupSoNothingIsLeftOpenForever()
    {
        using var t = BattleScreenUp(keepBot: true);
        var queue = GameService.PopupsManager!.popupQueue;
        var before = queue.Count;
        var answered = new LevelUpPopupModel(2, 0);
        answered.Close();
        PopupRequests.Open("Level Up Popup", answered);
        t.Step(5);
        Assert.Equal(before, queue.Count);
        // A request that is still open must raise the count within the same five frames. This
        // shows that the unchanged count above means a dropped request and not too short a wait.
        PopupRequests.Open("Level Up Popup", new LevelUpPopupModel(2, 0));
        t.Step(5);
        Assert.Equal(before + 1, queue.Count);
    }

    /// <summary>
    /// A popup answered in the frame it was drawn (the board bot claims a chest the moment it opens it), with or
    /// without another popup on screen, must go away and never come up later with buttons that do nothing.
    /// </summary>
    [Theory]
    [InlineData(ChestCardModel.PREMIUM_CHEST_POPUP, false)]
    [InlineData(ChestCardModel.PREMIUM_CHEST_POPUP, true)]
    [InlineData(LevelRewardManager.LEVEL_UP_POPUP, false)]
    [InlineData(ProductionController.OFFLINE_PRODUCTION_POPUP, false)]
    [InlineData(BattleSlotVault.UNIT_UNLOCKED_POPUP, false)]
    [InlineData(BattleSlotVault.UNIT_UNLOCKED_POPUP, true)]
    public void APopupAnsweredBeforeItsFirstFrameLeavesTheQueueAndNeverShows(string popup, bool offlineOnScreen)
    {
        using var t = BattleScreenUp(keepBot: false);
        var manager = GameService.PopupsManager!;
        var offline = new OfflineProductionPopupModel(1000);
        if (offlineOnScreen)
        {
            // Twenty frames let this popup get on screen, so the one under test arrives while
            // another is showing.
            PopupRequests.Open(ProductionController.OFFLINE_PRODUCTION_POPUP, offline);
            t.Step(20);
        }
        var board = GameService.BattleSlotScratchVault!;
        var slot = board.GetFirstAvailableSlotIndex();
        if (popup == ChestCardModel.PREMIUM_CHEST_POPUP)
        {
            board.AddChestToSlot(slot, ChestType.LEGENDARY);
            // Opening and claiming happen in one statement with no frame between, just as the
            // board bot does it.
            new ChestCardModel(slot, ChestType.LEGENDARY).OnClick()!.OnClaimClicked();
        }
        else
        {
            // The last arm catches any other name, so a new popup added to the cases needs its own
            // arm, or it will be tested with a unit unlocked model.
            PopupModel model = popup switch
            {
                LevelRewardManager.LEVEL_UP_POPUP => new LevelUpPopupModel(2, 0),
                ProductionController.OFFLINE_PRODUCTION_POPUP => new OfflineProductionPopupModel(500),
                _ => new UnitUnlockedPopupModel(1),
            };
            PopupRequests.Open(popup, model);
            model.Close();
        }
        t.Step(20);
        // The popup under test has had 20 frames behind the other one. Closing that one and
        // stepping 40 more would bring up a popup that had merely been waiting its turn.
        offline.Close();
        t.Step(40);
        Assert.Empty(manager.popupQueue);
        Assert.False(manager.isPopupVisible);
        // An empty queue is not enough: a popup object left under the manager would still be there
        // with its dead buttons.
        Assert.Null(manager.transform.Find(popup));
        if (popup == ChestCardModel.PREMIUM_CHEST_POPUP)
        {
            // The chest's slot must now hold a unit, so the quick claim really paid out and did
            // not just close the popup.
            Assert.True(board.slots[slot].HasUnit());
        }
    }

    [Fact]
    public void TheBotClearsOfflineEarningsAndALegendaryChestThatArriveTogether()
    {
        using var t = BattleScreenUp(keepBot: true);
        var manager = GameService.PopupsManager!;
        var board = GameService.BattleSlotScratchVault!;
        var slot = board.GetFirstAvailableSlotIndex();
        board.AddChestToSlot(slot, ChestType.LEGENDARY);
        PopupRequests.Open(ProductionController.OFFLINE_PRODUCTION_POPUP, new OfflineProductionPopupModel(1000));
        var chest = new PremiumChestPopupModel(0, slot);
        PopupRequests.Open(ChestCardModel.PREMIUM_CHEST_POPUP, chest);
        // Both conditions are needed. The queue may still be empty just after the requests, so its
        // count alone could end the wait before either popup was drawn.
        t.StepUntil(() => chest.IsClosed && manager.popupQueue.Count == 0, maxFrames: 60 * 60, what: "both popups answered");
        Assert.True(board.slots[slot].HasUnit());
        Assert.Null(manager.transform.Find(ChestCardModel.PREMIUM_CHEST_POPUP));
    }
}
