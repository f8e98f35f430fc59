/*
 * Runs the full game through a land change to check that a single quick-time manager serves the
 * lands and that gifts keep coming afterwards. Ready boots a battle that meets the conditions for
 * gifts, WaitForGift steps until one is up, and SwitchLand changes scene and waits for the new
 * battle. The tests keep hold of the manager and gift from before the switch and compare them with
 * what exists after it.
 */
using System.Collections.Generic;

using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Game.Engagement;
using Mergelands.Tests.Battle;
using Xunit;

namespace Mergelands.Tests.Engagement;

/// <summary>The run's quick-time events in the real game: one manager, and gifts that outlive a land change.</summary>
public class QuickTimeSceneChangeTests
{
    /// <summary>
    /// Searches the root objects of the loaded scenes, inactive children included, so a disabled
    /// duplicate would be found too. The buffer is emptied after each root so its finds are not
    /// added again with the next.
    /// </summary>
    private static List<QuickTimeEventManager> Managers(TestWorld t)
    {
        var found = new List<QuickTimeEventManager>();
        var part = new List<QuickTimeEventManager>();
        foreach (var scene in t.World.Scenes.LoadedScenes)
        {
            foreach (var root in scene.rootObjects)
            {
                root.GetComponentsInChildren(part, includeInactive: true);
                found.AddRange(part);
                part.Clear();
            }
        }
        return found;
    }

    private static void SwitchLand(TestWorld t, GameSceneManager.Scenes land)
    {
        var scenes = GameService.SceneManager!;
        scenes.SwitchScene(land);
        // The name alone is not enough: the scene must also have finished loading and its cover
        // must be off before the battle is awaited.
        t.StepUntil(() => scenes.CurrentScene?.name == land.ToString() && scenes.isSceneLoaded && !scenes.sceneCover!.IsCovered,
            what: "the new land in view");
        t.StepUntil(() => BattleService.BattleController?.IsPlaying == true, what: "its battle");
    }

    /// <summary>A battle where gifts may come: an army on the board and the first boss fight behind the player.</summary>
    private static QuickTimeEventManager Ready(TestWorld t)
    {
        BattleTestKit.Boot(t);
        var board = GameService.BattleSlotScratchVault!;
        board.AddUnitToSlot(GameService.UnitVault!.GetUnitByMergeLevel(0).id, board.GetFirstAvailableSlotIndex(), false);
        GameService.GameStats.firstBossFightStarted = true;
        return GameService.QuickTimeEventManager!;
    }

    private static void WaitForGift(TestWorld t, QuickTimeEventManager qte)
    {
        var config = GameService.GameConfig!;
        // The frame limit comes from the config, so it follows changes to the intervals. Intervals
        // of 30 and 60 seconds, for example, would allow (30 + 60 + 5) * 60 = 5700 frames.
        var frames = (int)((config.qteClickedIntervalSeconds + config.quickTimeEventsIntervalSeconds + 5f) * 60f);
        // A destroyed gift may still be referenced, so being non-null does not prove that one is
        // on the field.
        t.StepUntil(() => qte.currentEvent != null && !qte.currentEvent.IsDestroyed, frames, "a gift on the field");
    }

    [Fact]
    public void OnlyTheRunsOwnManagerOffersGiftsInEveryLand()
    {
        using var t = new TestWorld();
        var qte = Ready(t);
        Assert.Equal(new[] { qte }, Managers(t));
        SwitchLand(t, GameSceneManager.Scenes.BattleLand1);
        Assert.Equal(new[] { qte }, Managers(t));

        WaitForGift(t, qte);
        var gifts = new List<QuickTimeEventsView>();
        BattleUI.current!.gameObject.GetComponentsInChildren(gifts);
        // The manager's current gift must be the only one under the battle screen, which would
        // expose a second source of gifts.
        Assert.Equal(new[] { qte.currentEvent }, gifts);
        qte.currentEvent!.OnClicked();
        Assert.Equal(1, qte.quickTimeEventSessionCounter);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGiftUpWhenTheLandChangesIsGoneAndTheNextOneStillComes(bool offerOpen)
    {
        using var t = new TestWorld();
        var qte = Ready(t);
        WaitForGift(t, qte);
        var gift = qte.currentEvent!;
        // Covers both states a land change can interrupt: a gift still floating, and one already
        // clicked with its offer popup open.
        if (offerOpen)
        {
            gift.OnClicked();
            t.StepUntil(() => GameService.PopupsManager!.isPopupVisible, what: "the offer");
        }

        SwitchLand(t, GameSceneManager.Scenes.BattleLand1);

        Assert.True(gift.IsDestroyed);
        Assert.Null(qte.currentEvent);
        Assert.False(GameService.PopupsManager!.isPopupVisible);
        // The same manager must offer again in the new land, and NotSame rules out the old gift
        // being counted as the new one.
        WaitForGift(t, qte);
        Assert.NotSame(gift, qte.currentEvent);
    }
}
