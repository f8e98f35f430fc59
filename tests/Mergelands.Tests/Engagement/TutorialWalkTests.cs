using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.Battle;
using Mergelands.Game.Core;
using Mergelands.Game.Engagement;
using Mergelands.Game.Units;
using Xunit;

namespace Mergelands.Tests.Engagement;

/// <summary>
/// The tutorial chain walked on the real battle screen: each step's banner and hand show only while the step can be
/// taken, together, and the hand's fingertip rests on the element the banner names without covering its number.
/// </summary>
public class TutorialWalkTests
{
    private sealed class Walk : System.IDisposable
    {
        private static readonly NullRenderer Renderer = new(new ApproximateTextMetrics());

        public readonly EngagementWorld e = new();
        public readonly BattleUI ui;
        public readonly AoeManager aoe;

        public Walk()
        {
            aoe = new GameObject(e.World, "Aoe Manager").AddComponent<AoeManager>();
            GameService.AoeManager = aoe;
            ui = e.OpenBattleScreen();
            Seconds(0.1f);
        }

        public QuestManager Quests => e.Quests;
        public BattleSlotVault Board => e.w.Board;

        public void Seconds(float seconds)
        {
            var frames = (int)System.MathF.Ceiling(seconds * 60f);
            for (var i = 0; i < frames; i++)
            {
                e.w.Step();
                e.World.UI.Draw(Renderer);
            }
        }

        /// <summary>Long enough for a quest check and for a hand that waits on another to follow.</summary>
        public void Settle() => Seconds(Quests.updateIntervalSeconds + 0.2f);

        public float BannerAlpha => Find(ui.transform, "Quest Banner")!.GetComponent<CanvasGroup>()!.alpha;

        public string BannerText => Find(ui.transform, "Quest Banner")!.GetComponent<QuestBanner>()!.text!.text;

        public UIPointer? VisibleHand()
        {
            UIPointer? shown = null;
            foreach (var p in Quests.tutorialPointers)
            {
                if (p.isVisible)
                {
                    Assert.Null(shown);
                    shown = p;
                }
            }
            return shown;
        }

        public static RectF Rect(Transform t) => CanvasPlacement.RectOf(t);

        public static Vector2 Fingertip(UIPointer p)
        {
            var r = Rect(p.transform);
            return new Vector2(r.x + r.width * 0.3f, r.y);
        }

        public Transform Slot(int id) => ui.unitsBar!.inventorySlots[id].transform;

        public void Dispose()
        {
            GameService.AoeManager = null;
            e.Dispose();
        }
    }

    private static GameObject? Find(Transform t, string name) => Mergelands.Tests.Battle.BattleScreen.Find(t, name);

    private static bool Contains(RectF r, Vector2 p) => p.X >= r.x && p.X <= r.x + r.width && p.Y >= r.y && p.Y <= r.y + r.height;

    /// <summary>The box spanning two slots: the way a drag from one to the other takes.</summary>
    private static RectF Span(RectF a, RectF b)
    {
        var x = System.MathF.Min(a.x, b.x);
        var y = System.MathF.Min(a.y, b.y);
        return new RectF(x, y, System.MathF.Max(a.x + a.width, b.x + b.width) - x, System.MathF.Max(a.y + a.height, b.y + b.height) - y);
    }

    private static bool Overlaps(RectF a, RectF b)
        => a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

    private static void Hidden(Walk walk, string questId)
    {
        Assert.Equal(questId, walk.Quests.currentQuest?.questId);
        Assert.Equal(0f, walk.BannerAlpha);
        Assert.Null(walk.VisibleHand());
    }

    /// <summary>The banner asks for the step and the step's own hand rests on the target, off its number.</summary>
    private static void Shown<T>(Walk walk, string questId, Transform target, Transform? number, RectF? area = null) where T : UIPointer
    {
        Assert.Equal(questId, walk.Quests.currentQuest?.questId);
        Assert.Equal(1f, walk.BannerAlpha);
        Assert.Equal(walk.Quests.currentQuest!.BannerText(), walk.BannerText);
        var hand = walk.VisibleHand();
        Assert.IsType<T>(hand);
        Assert.True(target.gameObject.activeInHierarchy);
        Assert.True(Contains(area ?? Walk.Rect(target), Walk.Fingertip(hand!)), target.gameObject.name + " is not under the fingertip " + Walk.Fingertip(hand!) + " " + (area ?? Walk.Rect(target)));
        if (number != null)
        {
            Assert.False(Overlaps(Walk.Rect(hand!.transform), Walk.Rect(number)), "the hand covers " + number.gameObject.name);
        }
    }

    [Fact]
    public void EveryStepShowsItsBannerAndItsHandTogetherOnlyWhileItCanBeTaken()
    {
        using var walk = new Walk();
        var stats = GameService.GameStats;
        var board = walk.Board;

        // Before the first chest has come there is nothing to tap.
        walk.Settle();
        Hidden(walk, "OPEN_CHEST");
        board.AddChestToSlot(2, ChestType.COMMON);
        // Another tab covers the board: the chest is not on screen, so neither banner nor hand asks for it.
        walk.ui.tabs!.Select(walk.ui.tabs.items.Count - 1);
        walk.Settle();
        Hidden(walk, "OPEN_CHEST");
        walk.ui.tabs.Select(0);
        walk.Settle();
        Shown<OpenChestPointer>(walk, "OPEN_CHEST", walk.Slot(2), null);
        new ChestCardModel(2, ChestType.COMMON).OnClick()?.OnClaimClicked();
        Assert.True(stats.wasFirstChestOpen);
        walk.Settle();

        // BUY without the coins is no step to take; with them the hand points below the price, not over it.
        Hidden(walk, "QUICK_BUY");
        walk.e.w.Coins.Add(100_000);
        walk.Settle();
        var quick = walk.ui.quickBuy!.transform;
        Shown<QuickBuyPointer>(walk, "QUICK_BUY", quick, quick.Find("Cost"));
        OffTheTabLabels(walk);
        // A board filled with chests while the player waited leaves BUY nowhere to put a unit: the step asks to open one.
        var chests = new System.Collections.Generic.List<int>();
        while (board.IsAnySlotAvailable())
        {
            var free = board.GetFirstAvailableSlotIndex();
            board.AddChestToSlot(free, ChestType.COMMON);
            chests.Add(free);
        }
        walk.Settle();
        Assert.Equal(walk.Quests.currentQuest!.fullBoardChestText, walk.BannerText);
        Shown<OpenChestPointer>(walk, "QUICK_BUY", walk.Slot(OpenChestQuest.FirstChestSlot()), null);
        foreach (var slot in chests)
        {
            board.RemoveItemFromSlot(slot);
        }
        walk.Settle();
        Shown<QuickBuyPointer>(walk, "QUICK_BUY", quick, quick.Find("Cost"));
        for (var i = 0; i < GameService.GameConfig!.numberOfTimesToUseQuickTime; i++)
        {
            // A pair to merge on the board does not take the hand away while the step is BUY.
            Assert.IsType<QuickBuyPointer>(walk.VisibleHand());
            walk.ui.quickBuy!.OnBuyPressed();
            walk.Seconds(0.1f);
        }
        walk.Settle();

        // One unit cannot be merged: no banner asks for it and no hand drags.
        Assert.Equal("MERGE_UNITS", walk.Quests.currentQuest?.questId);
        var unit = FirstUnit(board);
        var first = SlotOf(board, unit);
        for (var i = 0; i < board.slots.Count; i++)
        {
            if (i != first && board.slots[i].HasUnit())
            {
                board.RemoveItemFromSlot(i);
            }
        }
        walk.Settle();
        Assert.Equal(1, CountUnits(board));
        Hidden(walk, "MERGE_UNITS");
        var partner = board.GetFirstAvailableSlotIndex();
        board.AddUnitToSlot(unit, partner, false);
        walk.Settle();
        // The hand drags from the one unit to the other: the fingertip stays on the way between the two.
        var a = Walk.Rect(walk.Slot(first));
        var b = Walk.Rect(walk.Slot(partner));
        var between = Span(a, b);
        for (var i = 0; i < 12; i++)
        {
            Shown<MergeUnitsPointer>(walk, "MERGE_UNITS", walk.Slot(first), null, between);
            walk.Seconds(0.25f);
        }
        board.MergeUnits(partner, first, unit, null);
        walk.Settle();

        // The chest timer runs on a free slot. A full board of units that cannot merge hides the step; with a pair
        // on it the banner asks for the merge that frees a slot and the merge hand drags it; the free slot then brings
        // the timer's own words and hand.
        Assert.Equal("CHEST_TIMER", walk.Quests.currentQuest?.questId);
        for (var i = 0; i < board.slots.Count; i++)
        {
            if (board.slots[i].HasUnit())
            {
                board.RemoveItemFromSlot(i);
            }
        }
        var filled = new System.Collections.Generic.List<int>();
        while (board.IsAnySlotAvailable())
        {
            var free = board.GetFirstAvailableSlotIndex();
            board.AddUnitToSlot(walk.e.w.Id(1 + filled.Count), free, false);
            filled.Add(free);
        }
        walk.Settle();
        Hidden(walk, "CHEST_TIMER");
        // With no pair but a chest that dropped onto the board, the banner asks to open it and the chest hand points there.
        board.RemoveItemFromSlot(filled[1]);
        board.AddChestToSlot(filled[1], ChestType.COMMON);
        walk.Settle();
        Assert.Contains("chest", walk.Quests.currentQuest!.fullBoardChestText);
        Assert.Equal(walk.Quests.currentQuest.fullBoardChestText, walk.BannerText);
        Shown<OpenChestPointer>(walk, "CHEST_TIMER", walk.Slot(filled[1]), null);
        board.RemoveItemFromSlot(filled[1]);
        board.AddUnitToSlot(walk.e.w.Id(1), filled[1], false);
        walk.Settle();
        var quest = walk.Quests.currentQuest!;
        Assert.Equal(quest.fullBoardText, quest.BannerText());
        Assert.Contains("Merge", quest.fullBoardText);
        var pairWay = Span(Walk.Rect(walk.Slot(filled[0])), Walk.Rect(walk.Slot(filled[1])));
        Shown<MergeUnitsPointer>(walk, "CHEST_TIMER", walk.Slot(filled[0]), null, pairWay);
        board.MergeUnits(filled[1], filled[0], walk.e.w.Id(1), null);
        walk.Settle();
        Assert.Equal(quest.text, quest.BannerText());
        var timerSlot = walk.Slot(board.GetFirstAvailableSlotIndex());
        var face = Find(timerSlot, "Face")!.transform;
        Shown<ChestTimerPointer>(walk, "CHEST_TIMER", face, Find(timerSlot, "Time")!.transform);
        for (var i = 0; i < GameService.GameConfig!.tutorialChestTimerClicks; i++)
        {
            GameService.BattleChestSpawner!.SpeedUpTimer();
        }
        walk.Settle();

        // The boss step is played all along; its hand comes when the boss button can be pressed.
        Assert.Equal("FIRST_BOSS", walk.Quests.currentQuest?.questId);
        Assert.Equal(1f, walk.BannerAlpha);
        Assert.Null(walk.VisibleHand());
        GameService.BattlesManager!.enemiesBeatenCounter = GameService.GameConfig!.numberOfEnemiesToFightBoss;
        walk.Settle();
        Shown<BossFightPointer>(walk, "FIRST_BOSS", walk.ui.bossButton!.transform, null);
        stats.firstBossFightStarted = true;
        walk.Settle();

        // The area spell: not while it is locked, not while it cools down; then its hand is on its own button.
        Hidden(walk, "AOE_SPELL");
        var button = Find(walk.ui.transform, "Aoe Spell")!.transform;
        while (!walk.aoe.IsAoeSpellUnlocked())
        {
            GameService.ExperienceVault!.Add(1000, 0f);
        }
        walk.aoe.nextAoeTime = walk.e.World.Clock.Now.AddSeconds(30);
        walk.Settle();
        Hidden(walk, "AOE_SPELL");
        walk.e.w.Clock.AdvanceSeconds(31);
        walk.Settle();
        Shown<AoeSpellPointer>(walk, "AOE_SPELL", button, null);
        Assert.False(Contains(Walk.Rect(Find(walk.ui.transform, "Coins")!.transform), Walk.Fingertip(walk.VisibleHand()!)));
        walk.aoe.Use();
        walk.Settle();

        Assert.Null(walk.Quests.currentQuest);
        Assert.Equal(0f, walk.BannerAlpha);
    }

    /// <summary>The hand, at the low end of its bob, leaves every tab's title readable, lit or dull.</summary>
    private static void OffTheTabLabels(Walk walk)
    {
        var hand = Walk.Rect(walk.VisibleHand()!.transform);
        var reach = new RectF(hand.x, hand.y, hand.width, hand.height + UIPointer.BOB_DISTANCE);
        var titles = 0;
        var labels = new System.Collections.Generic.List<Label>();
        Find(walk.ui.transform, "Tab Bar")!.GetComponentsInChildren(labels);
        foreach (var label in labels)
        {
            if (label.gameObject.name == "Title" && label.gameObject.activeInHierarchy)
            {
                titles++;
                Assert.False(Overlaps(reach, Walk.Rect(label.transform)), "the hand covers the tab title " + label.text);
            }
        }
        Assert.Equal(10, titles);
    }

    private static int CountUnits(BattleSlotVault board)
    {
        var n = 0;
        foreach (var slot in board.slots)
        {
            n += slot.HasUnit() ? 1 : 0;
        }
        return n;
    }

    private static int SlotOf(BattleSlotVault board, UnitID unit)
    {
        for (var i = 0; i < board.slots.Count; i++)
        {
            if (board.slots[i].unitId == unit)
            {
                return i;
            }
        }
        return -1;
    }

    private static UnitID FirstUnit(BattleSlotVault board)
    {
        foreach (var slot in board.slots)
        {
            if (slot.HasUnit())
            {
                return slot.unitId;
            }
        }
        return UnitID.NONE;
    }
}
