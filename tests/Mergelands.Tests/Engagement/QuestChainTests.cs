/*
 * Checks how the quest manager moves along its fixed chain, both in a fresh game and from save
 * records. A quest is completed by a flag in GameStats, but the manager notices only at its
 * periodic check, and one check hands on one quest. The tests therefore set flags, step a measured
 * time and look at which quest is current. The waits are tuned to the check interval, so changing
 * that interval means recalculating them.
 */
using System.Collections.Generic;

using Mergelands.Game.Core;
using Mergelands.Game.Engagement;
using Mergelands.Game.Persistence;
using Xunit;

namespace Mergelands.Tests.Engagement;

public class QuestChainTests
{
    /// <summary>
    /// The order matters twice: it must match the designer data, and each index is the number
    /// SetFlag takes for that quest.
    /// </summary>
    private static readonly string[] Chain = { "OPEN_CHEST", "QUICK_BUY", "MERGE_UNITS", "CHEST_TIMER", "FIRST_BOSS", "AOE_SPELL" };

    private static void SetFlag(int quest)
    {
        var s = GameService.GameStats;
        switch (quest)
        {
            case 0: s.wasFirstChestOpen = true; break;
            case 1: s.isQuickBuyTutorialDone = true; break;
            case 2: s.isMergeUnitsTutorialDone = true; break;
            case 3: s.isChestTimerTutorialDone = true; break;
            case 4: s.firstBossFightStarted = true; break;
            case 5: s.firstAoeSpellUse = true; break;
        }
    }

    [Fact]
    public void AFreshGameWalksTheWholeChainOneCheckAtATime()
    {
        using var e = new EngagementWorld();
        var quests = e.Quests;
        quests.updateIntervalSeconds = 2f;
        Assert.Equal(Chain, quests.quests.ConvertAll(q => q.questId));
        Assert.Equal("OPEN_CHEST", quests.currentQuest!.questId);
        // With a check every 2 seconds, the flag is set just after the first one. At 2.05 + 1.8 =
        // 3.85 seconds the second is still to come, so the quest stays; at 4.15 it has passed.
        e.StepSeconds(2.05f);
        SetFlag(0);
        e.StepSeconds(1.8f);
        Assert.Equal("OPEN_CHEST", quests.currentQuest!.questId);
        e.StepSeconds(0.3f);
        Assert.Equal("QUICK_BUY", quests.currentQuest!.questId);
        Assert.Equal(QuestManager.QuestStatus.IN_PROGRESS, quests.GetQuestStatus());
        // Each wait of 2.1 seconds holds one check. The extra 0.1 adds up to only 0.5 over the
        // five rounds, too little to let a second check slip in.
        for (var i = 1; i < Chain.Length; i++)
        {
            SetFlag(i);
            e.StepSeconds(2.1f);
        }
        Assert.Null(quests.currentQuest);
        Assert.Equal(QuestManager.QuestStatus.NO_QUEST, quests.GetQuestStatus());
        Assert.Equal(Chain.Length, quests.completedQuests.Count);
    }

    [Fact]
    public void AFlagSetBeforeItsQuestComesUpCompletesThatQuestAtItsFirstCheck()
    {
        using var e = new EngagementWorld();
        SetFlag(2);
        SetFlag(0);
        e.StepSeconds(1.1f);
        Assert.Equal("QUICK_BUY", e.Quests.currentQuest!.questId);
        SetFlag(1);
        // Long enough for two checks at the default interval: the first hands QUICK_BUY on to
        // MERGE_UNITS, the second finds that flag already set and moves to CHEST_TIMER.
        e.StepSeconds(2.2f);
        Assert.Equal("CHEST_TIMER", e.Quests.currentQuest!.questId);
    }

    /// <summary>
    /// Each row gives the completed ids, the claimed ids, the quest expected after restoring, and
    /// the quest expected after one more check.
    /// </summary>
    public static IEnumerable<object?[]> Saves()
    {
        yield return new object?[] { null, null, "OPEN_CHEST", "OPEN_CHEST" };
        yield return new object?[] { new string[0], new string[0], "OPEN_CHEST", "OPEN_CHEST" };
        yield return new object?[] { new[] { "OPEN_CHEST" }, new[] { "OPEN_CHEST" }, "QUICK_BUY", "QUICK_BUY" };
        // Done but not handed on when the game saved: it comes back as completed and the chain then moves on.
        yield return new object?[] { new[] { "OPEN_CHEST", "QUICK_BUY" }, new[] { "OPEN_CHEST" }, "QUICK_BUY", "MERGE_UNITS" };
        yield return new object?[] { Chain, Chain, null, null };
        // An id outside the chain is ignored, and the chain resumes after CHEST_TIMER even though
        // the earlier quests are missing from the record.
        yield return new object?[] { new[] { "SOMETHING_OLD", "CHEST_TIMER" }, new[] { "CHEST_TIMER" }, "FIRST_BOSS", "FIRST_BOSS" };
    }

    [Theory]
    [MemberData(nameof(Saves))]
    public void ASaveMidChainRestoresTheQuestInPlayAndNeverFreezesIt(string[]? completed, string[]? claimed, string? restored, string? afterCheck)
    {
        using var e = new EngagementWorld();
        var record = completed == null ? null : new QuestsSnapshot(new List<string>(completed), new List<string>(claimed!));
        // The world's own manager has already run a frame, so a new one takes the record before
        // its first step, as at a launch.
        var quests = e.NewQuestManager(e.Quests.transform);
        quests.ApplySnapshot(record);
        e.Step();
        Assert.Equal(restored, quests.currentQuest?.questId);
        e.StepSeconds(1.1f);
        Assert.Equal(afterCheck, quests.currentQuest?.questId);
    }

    [Fact]
    public void TheSaveRecordListsTheCurrentQuestAsCompletedButNotClaimed()
    {
        using var e = new EngagementWorld();
        var quests = e.Quests;
        quests.ApplySnapshot(new QuestsSnapshot(new List<string> { "OPEN_CHEST", "QUICK_BUY" }, new List<string> { "OPEN_CHEST" }));
        // Taken before any frame runs, so the finished quest has not been handed on yet and the
        // two lists still differ by QUICK_BUY.
        var record = quests.TakeSnapshot();
        Assert.Equal(new[] { "OPEN_CHEST", "QUICK_BUY" }, record.completedQuests.ToArray());
        Assert.Equal(new[] { "OPEN_CHEST" }, record.claimedQuests.ToArray());
        e.StepSeconds(1.1f);
        var later = quests.TakeSnapshot();
        Assert.Equal(later.completedQuests, later.claimedQuests);
    }
}
