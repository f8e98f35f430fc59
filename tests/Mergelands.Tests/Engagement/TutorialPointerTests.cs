/*
 * Runs the tutorial pointers frame by frame and checks when each may show. Every test builds its
 * own EngagementWorld, adds pointers through Pointer<T>, sets up what they react to (a popup, the
 * quest chain, units on the board) and steps frames before it reads isVisible. The base rule is
 * the exception: that test calls GetAnimatorShowState directly after a quest snapshot, so waiting
 * and hand-over play no part in it.
 */
using System.Collections.Generic;

using Mergelands.Engine.Core;
using Mergelands.Game.Core;
using Mergelands.Game.Engagement;
using Mergelands.Game.Persistence;
using Xunit;

namespace Mergelands.Tests.Engagement;

public class TutorialPointerTests
{
    /// <summary>
    /// Replaces the quest rule with a plain field, so a test decides when the pointer asks to show,
    /// whatever quest is current.
    /// </summary>
    private sealed class TestPointer : UIPointer
    {
        public bool wanted;

        public override bool GetAnimatorShowState() => wanted;
    }

    private static T Pointer<T>(EngagementWorld e, string name) where T : UIPointer, new()
    {
        var go = new GameObject(e.World, name);
        go.AddComponent<Mergelands.Engine.UI.RectTransform>();
        var pointer = go.AddComponent<T>();
        // The hand is a child object, so its activeSelf can be checked apart from the pointer's
        // own object.
        pointer.pointerVisual = new GameObject(e.World, "Hand", go.transform);
        return pointer;
    }

    [Fact]
    public void OfTwoPointersThatMayShowTheFirstStaysAndTheOtherWaitsForIt()
    {
        using var e = new EngagementWorld();
        var first = Pointer<TestPointer>(e, "First");
        var second = Pointer<TestPointer>(e, "Second");
        e.Step();
        first.wanted = true;
        // The first pointer gets this frame to itself, so it is already showing when the second
        // one asks.
        e.Step();
        second.wanted = true;
        e.Step(3);
        Assert.True(first.isVisible);
        Assert.True(first.pointerVisual!.activeSelf);
        Assert.False(second.isVisible);
        Assert.False(second.pointerVisual!.activeSelf);
        first.wanted = false;
        // Two frames leave room for the first to hide and the second to follow, whichever of them
        // updates first.
        e.Step(2);
        Assert.False(first.isVisible);
        Assert.True(second.isVisible);
    }

    [Fact]
    public void NoPointerShowsWhileAPopupIsUp()
    {
        using var e = new EngagementWorld();
        var manager = new GameObject(e.World, "Popups Manager").AddComponent<Mergelands.Game.UI.PopupsManager>();
        GameService.PopupsManager = manager;
        var pointer = Pointer<TestPointer>(e, "Pointer");
        pointer.wanted = true;
        manager.isPopupVisible = true;
        e.Step(2);
        Assert.False(pointer.isVisible);
        manager.isPopupVisible = false;
        e.Step();
        Assert.True(pointer.isVisible);
    }

    public static IEnumerable<object[]> BaseRules()
    {
        // completed ids, in-progress ids, quest made current (-1: the chain is done), whether it is completed,
        // a chest on the board (the first quest can be done), shown
        yield return new object[] { new string[0], new[] { "OPEN_CHEST" }, 0, false, true, true };
        yield return new object[] { new string[0], new[] { "OPEN_CHEST" }, 0, false, false, false };
        yield return new object[] { new string[0], new[] { "QUICK_BUY" }, 0, false, true, false };
        yield return new object[] { new[] { "AFTER" }, new string[0], 0, false, true, true };
        yield return new object[] { new[] { "AFTER" }, new string[0], 1, true, true, false };
        // Quest 1 is QUICK_BUY. It is completed but not claimed here, so it is still the current
        // quest and matches its own id.
        yield return new object[] { new[] { "QUICK_BUY" }, new string[0], 1, true, true, true };
        yield return new object[] { new[] { "ALL" }, new string[0], 1, true, true, true };
        yield return new object[] { new[] { "ALL" }, new[] { "OPEN_CHEST" }, -1, false, true, false };
    }

    [Theory]
    [MemberData(nameof(BaseRules))]
    public void TheBaseRuleFollowsTheQuestInPlay(string[] completedIds, string[] inProgressIds, int quest, bool completed, bool chest, bool shown)
    {
        using var e = new EngagementWorld();
        if (chest)
        {
            e.w.Board.AddChestToSlot(0, Mergelands.Game.Units.ChestType.COMMON);
        }
        var pointer = Pointer<UIPointer>(e, "Pointer");
        pointer.completedQuestId = new List<string>(completedIds);
        pointer.inProgressQuestId = new List<string>(inProgressIds);
        e.Step();
        var ids = e.Quests.quests.ConvertAll(q => q.questId);
        // Completed and claimed ids are both cut from the front of the chain. For quest 1
        // completed, done holds ids 0 and 1 and claimed holds id 0, which leaves quest 1 current;
        // for -1 both hold the whole chain.
        var done = quest < 0 ? ids : ids.GetRange(0, quest + (completed ? 1 : 0));
        var claimed = quest < 0 ? ids : ids.GetRange(0, quest);
        e.Quests.ApplySnapshot(new QuestsSnapshot(done, claimed));
        Assert.Equal(shown, pointer.GetAnimatorShowState());
    }

    [Fact]
    public void TheMergeHintForgetsItsPairWhenEitherUnitLeavesTheBoard()
    {
        using var e = new EngagementWorld(c => c.timeBetweenMergeHint = 1f);
        // Past the chain, the hand is the quiet-while hint.
        var ids = e.Quests.quests.ConvertAll(q => q.questId);
        e.Quests.ApplySnapshot(new QuestsSnapshot(ids, ids));
        var hint = Pointer<MergeUnitsPointer>(e, "Merge Hint");
        e.w.Place(1, 0);
        e.w.Place(4, 0);
        e.Step(3);
        Assert.Equal((1, 4), (hint.firstUnitSlot, hint.secondSlot));
        // Just over the one second set as timeBetweenMergeHint, so the quiet wait has run out.
        e.StepSeconds(1.1f);
        Assert.True(hint.isVisible);
        e.w.Board.RemoveItemFromSlot(4);
        // No frame runs between the removal and this check: the pair must be dropped at once, not
        // at the hint's next update.
        Assert.Equal((-1, -1), (hint.firstUnitSlot, hint.secondSlot));
        e.Step(3);
        Assert.False(hint.isVisible);
        e.w.Place(2, 0);
        e.Step(3);
        // Slot 1 kept its unit, so it pairs with the newcomer in slot 2.
        Assert.Equal((1, 2), (hint.firstUnitSlot, hint.secondSlot));
        e.w.Board.MergeUnits(2, 1, e.w.Id(0), null);
        // The merge itself restarts the wait. Three frames later the timer is still far below one
        // second, so the hand stays away.
        Assert.Equal(0f, hint.hintTimer, 1);
        e.Step(3);
        Assert.False(hint.isVisible);
    }
}
