/*
 * Taps popups twice in quick succession on the booted battle screen and checks that the second
 * tap, landing on a popup already closing, adds nothing. The cases live in a table keyed by name;
 * the theory runs each by opening its popup, finding both buttons, tapping them and comparing a
 * counter before and after. The Open helpers bring the game into the state each popup needs and
 * return the transform under which its buttons are searched. Static events and the analytics sink
 * are hooked for the run and restored afterwards. A separate test covers a popup whose scene is
 * unloaded beneath it.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Game.Economy;
using Mergelands.Game.Engagement;
using Mergelands.Game.Services;
using Mergelands.Game.UI;
using Mergelands.Game.Units;
using Mergelands.Game.Util;
using Mergelands.Tests.Battle;
using Xunit;

namespace Mergelands.Tests.UI;

/// <summary>Quick double taps on the game's own popups, through the real battle screen and popup queue.</summary>
public class ClosingPopupTests
{
    /// <summary>
    /// Frames given to an opening or closing animation, two thirds of a second at the test world's
    /// 60 frames a second.
    /// </summary>
    private const int SETTLE = 40;

    /// <summary>
    /// One popup: what opens it, the button tapped first and the one tapped a frame later, what the taps change,
    /// and how much one action changes it (the second tap reaches a popup that is closing and must add nothing).
    /// </summary>
    private sealed record Case(Func<TestWorld, Probe, Transform> open, string first, string second, Func<Probe, int> count,
        Func<int>? once = null);

    /// <summary>What a case counts while it runs.</summary>
    private sealed class Probe
    {
        /// <summary>
        /// Raised by the vault's static removal event; the videos below count "ad_start" analytics
        /// events, and the closes come from the popup model's onClosed.
        /// </summary>
        public int removed;
        public int videos;
        public int closes;
        public int gemsBefore;

        /// <summary>
        /// Positive when gems are spent: a vault that goes from 10000 to 9970 gives 30.
        /// </summary>
        public int GemsSpent => gemsBefore - GameService.PremiumCurrencyVault!.Value;
    }

    /// <summary>
    /// A case without a last argument expects a change of exactly one. The expected amounts are
    /// functions because this table is built before any world exists, while prices come from the
    /// booted game. The two cases expecting 0 use their first tap to close the popup, so the other
    /// button must no longer act.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["premium slot gems"] = new((t, _) => OpenPremiumSlot(t), "Gems Button", "Gems Button",
            _ => GameService.BattleSlotScratchVault!.numberOfPremiumSlotsUnlocked),
        ["chest delete"] = new((t, _) => OpenDelete(t), "Delete Button", "Delete Button", p => p.removed),
        ["wheel closed then spun"] = new((t, _) => OpenWheel(t), "Close Button", "Premium Button",
            _ => GameService.WheelOfFortuneManager!.spins, () => 0),
        ["gem shop pack"] = new((t, _) => OpenGemShop(t), "Buy Button", "Buy Button", _ => GameService.ShopManager!.purchases),
        ["won panel reward"] = new((t, _) => OpenResult(t, true), "Reward Button", "Reward Button", p => p.GemsSpent,
            () => GameService.GameConfig!.doubleBossRewardCost),
        ["lost panel extra time"] = new((t, _) => OpenResult(t, false), "Reward Button", "Reward Button", p => p.GemsSpent,
            () => GameService.GameConfig!.extendBossTimerCost),
        ["offline popup video"] = new((t, p) => OpenRequested(t, p, ProductionController.OFFLINE_PRODUCTION_POPUP, new OfflineProductionPopupModel(1000)),
            "Double Button", "Double Button", p => p.videos),
        ["offline popup claimed then video"] = new((t, p) => OpenRequested(t, p, ProductionController.OFFLINE_PRODUCTION_POPUP, new OfflineProductionPopupModel(1000)),
            "Claim Button", "Double Button", p => p.videos, () => 0),
        ["level-up claim"] = new((t, p) => OpenRequested(t, p, LevelRewardManager.LEVEL_UP_POPUP, new LevelUpPopupModel(3, 5)),
            "Claim Button", "Claim Button", p => p.closes),
        ["quick-time gift gems"] = new((t, _) => OpenQuickTimeGift(t), "Gems Button", "Gems Button",
            _ => GameService.QuickTimeEventManager!.rewardsGiven),
        ["legendary chest gems"] = new((t, _) => OpenLegendaryChest(t), "Gems Button", "Gems Button", p => p.GemsSpent,
            () => ((PremiumChestPopupModel)((RequestedPopup)GameService.PopupsManager!.popupQueue[0]).model!).GemsCost),
    };

    /// <summary>
    /// Only the names go to the test runner; the delegates stay in the table and are looked up by
    /// name.
    /// </summary>
    public static TheoryData<string> CaseNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in Cases.Keys)
        {
            data.Add(name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void ADoubleTapOnAPopupActsOnceAndTheClosingPopupTakesTheSecondTap(string name)
    {
        var c = Cases[name];
        using var t = new TestWorld();
        BattleTestKit.Boot(t);
        t.Step(SETTLE);
        var probe = new Probe();
        Action<int> onRemoved = _ => probe.removed++;
        // The event is static and outlives the world, so the handler has to be removed in the
        // finally block or it would go on counting in later tests.
        BattleSlotVault.onItemRemoved += onRemoved;
        var sink = AnalyticsManager.sink;
        AnalyticsManager.sink = (e, _) => probe.videos += e == "ad_start" ? 1 : 0;
        try
        {
            // Plenty of both currencies, so a second purchase could be paid for and only the
            // closing popup can stop it.
            GameService.PremiumCurrencyVault!.Add(10000);
            GameService.Vault!.Add(1e9);
            var popup = c.open(t, probe);
            t.Step(SETTLE);
            // Taken after the popup is open and before the first count, because GemsSpent is
            // measured from it.
            probe.gemsBefore = GameService.PremiumCurrencyVault.Value;
            // Both positions are taken while the popup is at rest. After the first tap it is
            // closing, and its buttons may have moved or gone.
            var first = CentreOf(t, popup, c.first);
            var second = CentreOf(t, popup, c.second);
            var before = c.count(probe);
            // Read before the taps, since the legendary chest case takes its price from the popup
            // at the head of the queue.
            var once = c.once?.Invoke() ?? 1;

            Pointer.Click(t, first);
            Pointer.Click(t, second);
            // Waits out the closing animation, so an effect that arrives late is counted too.
            t.Step(SETTLE);

            // The difference is compared and not the total, so whatever opening the popup already
            // counted does not matter.
            Assert.Equal(once, c.count(probe) - before);
        }
        finally
        {
            AnalyticsManager.sink = sink;
            BattleSlotVault.onItemRemoved -= onRemoved;
        }
    }

    [Fact]
    public void APopupOpenedAsTheLandIsLeftGoesWithItsSceneAndLeavesTheQueue()
    {
        using var t = new TestWorld();
        BattleTestKit.Boot(t);
        t.Step(SETTLE);
        var scenes = GameService.SceneManager!;
        scenes.SwitchScene(GameSceneManager.Scenes.BattleLand1);
        // Behind the closing gate the old land's bar still opens its popup into the queue.
        var stale = UnlockSlotPopup.Open(Screen.unitsBar!, GameService.GameConfig!.totalNumberOfSlots - 1);
        t.StepUntil(() => scenes.CurrentScene?.name == "BattleLand1" && scenes.isSceneLoaded && !scenes.sceneCover!.IsCovered, what: "the new land");

        Assert.True(stale.IsDestroyed);
        // A destroyed popup left at the head of the queue would keep the next one from showing,
        // which the message popup below checks by reaching full alpha.
        Assert.Empty(GameService.PopupsManager!.popupQueue);
        Assert.False(GameService.PopupsManager.isPopupVisible);
        var next = MessagePopup.Open("NEXT", "comes up")!;
        t.Step(SETTLE);
        Assert.Equal(1f, next.group!.alpha);
    }

    /// <summary>
    /// Throws with the names of the button and the root when the button is not found, so a renamed
    /// button is easy to trace.
    /// </summary>
    private static Vector2 CentreOf(TestWorld t, Transform root, string button)
    {
        var go = BattleScreen.Find(root, button) ?? throw new InvalidOperationException(button + " is not on " + root.gameObject.name);
        return Pointer.CentreOf(t, go);
    }

    /// <summary>
    /// Reads the current battle screen at each use, so it still points to the right one after a
    /// scene change.
    /// </summary>
    private static BattleUI Screen => BattleUI.current!;

    /// <summary>
    /// Takes the head of the queue as the popup on screen, so callers let the queue settle first.
    /// </summary>
    private static Transform ShownPopup()
    {
        var queue = GameService.PopupsManager!.popupQueue;
        Assert.NotEmpty(queue);
        return ((Popup)queue[0]).transform;
    }

    private static Transform OpenPremiumSlot(TestWorld t)
    {
        // The last slot is a premium one, as the assertion confirms, and clicking it while locked
        // opens the offer.
        var premium = GameService.GameConfig!.totalNumberOfSlots - 1;
        Assert.True(GameService.BattleSlotScratchVault!.IsPremiumSot(premium));
        Pointer.Click(t, BattleScreen.Slot(premium));
        t.Step(SETTLE);
        return ShownPopup();
    }

    private static Transform OpenDelete(TestWorld t)
    {
        var board = GameService.BattleSlotScratchVault!;
        var slot = board.GetFirstAvailableSlotIndex();
        board.AddUnitToSlot(GameService.UnitVault!.GetUnitByMergeLevel(1).id, slot, false);
        // The chest waiting in the queue drops into the slot the delete frees.
        board.AddChestToQueue(ChestType.COMMON);
        t.Step(SETTLE);
        DeleteUnitPopup.Open(Screen.unitsBar!, slot);
        t.Step(SETTLE);
        // The chest must still be waiting when the taps begin. If a second delete got through, it
        // would hit the chest that had just dropped in and the count would be 2.
        Assert.Single(board.queuedItems);
        return ShownPopup();
    }

    private static Transform OpenWheel(TestWorld t)
    {
        Screen.OnFortuneWheelClicked();
        t.Step(SETTLE);
        return ShownPopup();
    }

    private static Transform OpenGemShop(TestWorld t)
    {
        Screen.OnGemShopClicked();
        t.Step(SETTLE);
        // The first pack bought with coins; its reward popup comes up over the shop.
        var views = ((GemShopScreen)Screen.gemShop!).views;
        var pack = views.Find(v => v.model != null && !v.model.isDailyItem)!;
        // Returns the pack and not the whole shop, so the search for "Buy Button" finds the one
        // belonging to this pack.
        return pack.transform;
    }

    private static Transform OpenResult(TestWorld t, bool won)
    {
        var battle = BattleService.BattleController!;
        GameService.BattlesManager!.enemiesBeatenCounter = 1000;
        battle.StartBossFight();
        // The fight gets one frame to start before its boss or its clock is touched.
        t.Step();
        // Both outcomes end on the same result panel and the same "Reward Button", but with
        // different prices: doubling the boss reward after a win, extra time after a loss.
        if (won)
        {
            battle.spawner!.GetSpawnedBoss()!.KillInstantly();
        }
        else
        {
            battle.BattleTimeRemaining = 0f;
        }
        t.Step(SETTLE);
        return Screen.battleResult!.transform;
    }

    private static Transform OpenRequested(TestWorld t, Probe probe, string template, PopupModel model)
    {
        // Subscribed before the popup is requested, so no close can be missed.
        model.onClosed += () => probe.closes++;
        PopupRequests.Open(template, model);
        t.Step(SETTLE);
        return ShownPopup();
    }

    private static Transform OpenQuickTimeGift(TestWorld t)
    {
        // A single reward with probability 1 leaves nothing to chance: the gift is always gems and
        // has a price in premium currency, which the "Gems Button" case needs.
        GameService.GameConfig!.qteRewards = new()
        {
            new RandomRewardItemModel
            {
                type = RewardType.GEMS, amount = 4, itemBuyCurrency = Currency.PREMIUM_CURRENCY, itemCost = 30,
                itemDescription = "{0} gems", itemSprite = "gem", probability = 1,
            },
        };
        var qte = GameService.QuickTimeEventManager!;
        qte.ShowEvent();
        qte.currentEvent!.OnClicked();
        t.Step(SETTLE);
        return ShownPopup();
    }

    private static Transform OpenLegendaryChest(TestWorld t)
    {
        var board = GameService.BattleSlotScratchVault!;
        var slot = board.GetFirstAvailableSlotIndex();
        // Put straight into the slot, bypassing the queue, so the click below is sure to meet a
        // legendary chest there.
        board.AddChestToSlot(slot, ChestType.LEGENDARY);
        // The video offer has had its turn, so the chest offers its better unit for gems.
        GameService.LimitsTimer!.premiumChestAdsCounter = 1000;
        t.Step(SETTLE);
        Pointer.Click(t, BattleScreen.Slot(slot));
        t.Step(SETTLE);
        return ShownPopup();
    }
}
