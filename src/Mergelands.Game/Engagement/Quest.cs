using System.Collections.Generic;

using Mergelands.Game.Battle;
using Mergelands.Game.Core;

namespace Mergelands.Game.Engagement;

/// <summary>A step of the tutorial chain: complete once all its objectives are.</summary>
public abstract class Quest
{
    public string questId = "";

    /// <summary>What the player is asked to do, shown while the quest is current.</summary>
    public string text = "";

    /// <summary>Asked instead while the step waits for a free slot that a merge on the full board would make.</summary>
    public string fullBoardText = "";

    /// <summary>Asked instead while the step waits for a free slot on a full board that only opening a chest can free.</summary>
    public string fullBoardChestText = "";

    public readonly List<QuestObjective> objectives = new();

    /// <summary>The chain this quest belongs to.</summary>
    public QuestManager? questManager;

    public virtual bool IsQuestCompleted()
    {
        UpdateObjectiveProgress();
        if (questManager != null && questManager.GetQuestStatus() == QuestManager.QuestStatus.COMPLETED)
        {
            return true;
        }
        for (var i = 0; i < objectives.Count; i++)
        {
            if (!objectives[i].IsCompleted())
            {
                return false;
            }
        }
        return true;
    }

    public void SetupObjectives()
    {
        objectives.Clear();
        AddObjectives();
    }

    /// <summary>
    /// Whether the player can take this step right now; the banner and the quest's hand show only while it holds,
    /// so neither asks for what the screen does not allow.
    /// </summary>
    public virtual bool CanBeDoneNow() => true;

    /// <summary>
    /// Whether the board is on screen: the battle tab is open. The other tabs cover the board, so a step taken on it
    /// is not asked for there (the boss and the spell stay in view over the battlefield).
    /// </summary>
    public static bool BoardInView() => BattleUI.current?.tabs is not { selected: > 0 };

    /// <summary>Whether the step is taken on a free board slot, so that on a full board it asks for one to be freed.</summary>
    protected virtual bool NeedsAFreeSlot() => false;

    /// <summary>Whether the step now waits for a merge that frees a slot: the merge hand shows and the banner asks for it.</summary>
    public bool AsksForAMerge()
        => NeedsAFreeSlot() && fullBoardText.Length > 0 && BoardIsFull() && MergeUnitsQuest.PairCanMerge(GameService.BattleSlotScratchVault);

    /// <summary>
    /// Whether the step now waits for a chest on the full board to be opened, there being no pair to merge: the chest
    /// hand shows and the banner asks for it. Chests drop onto the board while a new player waits.
    /// </summary>
    public bool AsksForAChest()
        => NeedsAFreeSlot() && fullBoardChestText.Length > 0 && BoardIsFull() && !MergeUnitsQuest.PairCanMerge(GameService.BattleSlotScratchVault)
            && OpenChestQuest.FirstChestSlot() >= 0;

    /// <summary>Whether the step can be asked for on the full board in view: a merge or a chest would free a slot.</summary>
    protected bool FullBoardCanBeFreed() => AsksForAMerge() || AsksForAChest();

    private static bool BoardIsFull() => BoardInView() && GameService.BattleSlotScratchVault is { } board && !board.IsAnySlotAvailable();

    /// <summary>The banner's words for the step as it stands.</summary>
    public string BannerText() => AsksForAMerge() ? fullBoardText : AsksForAChest() ? fullBoardChestText : text;

    public virtual void AddObjectives()
    {
    }

    public virtual void OnQuestStarted()
    {
    }

    public virtual void OnQuestCompleted()
    {
    }

    public virtual void UpdateObjectiveProgress()
    {
    }
}
