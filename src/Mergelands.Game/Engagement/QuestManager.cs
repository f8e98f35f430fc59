/*
 * Builds the tutorial chain from designer data and walks it in list order, holding one current
 * quest at a time. Update polls the current quest; when its objectives are met, its id goes into
 * completedQuests and NextQuest hands over to the following one, or to null at the end. Start
 * begins the chain unless ApplySnapshot has already chosen the position. The completed ids and the
 * current quest together give the status that quests and pointers read, and they are what a
 * snapshot saves.
 */
using System.Collections.Generic;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Game.Core;
using Mergelands.Game.Persistence;

namespace Mergelands.Game.Engagement;

/// <summary>
/// Runs the tutorial chain: one quest at a time, checked every few seconds, the next one made current as soon as
/// the current one is complete. Also knows the tutorial pointers so that only one of them shows at a time.
/// </summary>
public sealed class QuestManager : BrennBehaviour
{
    public enum QuestStatus
    {
        NO_QUEST = 0,
        IN_PROGRESS = 1,
        COMPLETED = 2,
    }

    public float updateIntervalSeconds = 1f;
    public List<Quest> quests = new();
    public Quest? currentQuest;
    public float timeSinceUpdate;
    public readonly HashSet<string> completedQuests = new();
    public readonly List<UIPointer> tutorialPointers = new();

    /// <summary>Where the battle screen places its pointers.</summary>
    public List<PointerDefinition> pointerDefinitions = new();

    public static GameObject BuildFromTemplate(Template template, World world, Transform? parent)
    {
        var data = ContentReader.Read<QuestManagerData>(template);
        var go = new GameObject(world, template.name, parent);
        go.AddComponent<QuestManager>().Setup(data, template.dataPath);
        return go;
    }

    /// <summary>Builds the chain and keeps the pointer placements from the designer data.</summary>
    public void Setup(QuestManagerData data, string dataPath)
    {
        updateIntervalSeconds = data.updateIntervalSeconds;
        pointerDefinitions = data.pointers;
        quests.Clear();
        for (var i = 0; i < data.quests.Count; i++)
        {
            // An unknown kind stops the setup with an exception naming the content file, rather
            // than leaving a gap in the chain.
            var quest = CreateQuest(data.quests[i].kind)
                ?? throw new ContentException("Content file " + dataPath + ": quest kind '" + data.quests[i].kind + "' is unknown.");
            quest.questId = data.quests[i].questId;
            quest.text = data.quests[i].text;
            quest.fullBoardText = data.quests[i].fullBoardText;
            quest.fullBoardChestText = data.quests[i].fullBoardChestText;
            quest.questManager = this;
            quests.Add(quest);
        }
    }

    /// <summary>
    /// Kinds are matched against class names, so renaming a quest class also changes the string the
    /// content must use.
    /// </summary>
    private static Quest? CreateQuest(string kind) => kind switch
    {
        nameof(OpenChestQuest) => new OpenChestQuest(),
        nameof(MergeUnitsQuest) => new MergeUnitsQuest(),
        nameof(QuickBuyUnitQuest) => new QuickBuyUnitQuest(),
        nameof(ChestTimerQuest) => new ChestTimerQuest(),
        nameof(FirstBossFightQuest) => new FirstBossFightQuest(),
        nameof(AoeSpellQuest) => new AoeSpellQuest(),
        _ => null,
    };

    /// <summary>
    /// Set by ApplySnapshot; without it Start would put a restored player back on the first quest.
    /// </summary>
    private bool isRestored;

    /// <summary>First frame: the chain starts at its first quest, unless a save was applied already.</summary>
    protected override void Start()
    {
        if (!isRestored)
        {
            SetCurrentQuest(quests.Count > 0 ? quests[0] : null);
        }
    }

    /// <summary>Every frame once the game has started: a check every <see cref="updateIntervalSeconds"/>.</summary>
    protected override void Update()
    {
        if (!GameService.GameState.isGameStarted)
        {
            return;
        }
        timeSinceUpdate += World.Time.deltaTime;
        if (timeSinceUpdate >= updateIntervalSeconds)
        {
            // Moves at most one quest on, so a following quest that is already satisfied stays
            // current until the next check.
            CheckIfQuestFinished();
            timeSinceUpdate = 0f;
        }
    }

    /// <summary>
    /// COMPLETED appears only while a finished quest is still current, before NextQuest has moved
    /// on.
    /// </summary>
    public QuestStatus GetQuestStatus()
    {
        if (currentQuest == null)
        {
            return QuestStatus.NO_QUEST;
        }
        return completedQuests.Contains(currentQuest.questId) ? QuestStatus.COMPLETED : QuestStatus.IN_PROGRESS;
    }

    public void CheckIfQuestFinished()
    {
        var status = GetQuestStatus();
        if (status == QuestStatus.IN_PROGRESS && currentQuest!.IsQuestCompleted())
        {
            // Recorded before OnQuestCompleted, so code called from there already sees the quest
            // as COMPLETED.
            completedQuests.Add(currentQuest.questId);
            currentQuest.OnQuestCompleted();
            NextQuest();
        }
        else if (status == QuestStatus.COMPLETED)
        {
            // A save can hold the current quest as done but not yet handed on; the chain goes on from it.
            NextQuest();
        }
    }

    public void NextQuest()
    {
        var index = currentQuest == null ? -1 : quests.IndexOf(currentQuest);
        // A current quest that is null or not in the list gives -1 and ends the chain instead of
        // restarting it.
        if (index < 0 || IsLastQuest(index + 1))
        {
            SetCurrentQuest(null);
            return;
        }
        timeSinceUpdate = 0f;
        SetCurrentQuest(quests[index + 1]);
    }

    /// <summary>
    /// True for an index past the end, not for the last quest itself: with 6 quests, 5 gives false
    /// and 6 gives true.
    /// </summary>
    public bool IsLastQuest(int questIndex) => questIndex >= quests.Count;

    public bool IsAnyOtherPointerVisible(UIPointer pointer)
    {
        for (var i = 0; i < tutorialPointers.Count; i++)
        {
            if (tutorialPointers[i] != pointer && tutorialPointers[i].isVisible)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The quest becomes current before its objectives are rebuilt and OnQuestStarted runs, so both
    /// see it as the current one. Null ends the chain.
    /// </summary>
    private void SetCurrentQuest(Quest? quest)
    {
        currentQuest = quest;
        if (quest == null)
        {
            return;
        }
        quest.SetupObjectives();
        quest.OnQuestStarted();
    }

    /// <summary>
    /// Claimed means completed and already handed on, so the current quest is taken out of that
    /// list even if it is complete.
    /// </summary>
    public QuestsSnapshot TakeSnapshot()
    {
        var completed = new List<string>(completedQuests);
        var claimed = new List<string>(completedQuests);
        if (currentQuest != null)
        {
            claimed.Remove(currentQuest.questId);
        }
        return new QuestsSnapshot(completed, claimed);
    }

    /// <summary>
    /// Saved ids are added to those already in the set. A null snapshot also counts as a restore
    /// and starts from the first quest, unless ids are already recorded.
    /// </summary>
    public void ApplySnapshot(QuestsSnapshot? snapshot)
    {
        isRestored = true;
        if (snapshot != null)
        {
            for (var i = 0; i < snapshot.completedQuests.Count; i++)
            {
                completedQuests.Add(snapshot.completedQuests[i]);
            }
        }
        // The furthest completed quest decides the position, so an uncompleted quest before it is
        // skipped.
        var last = -1;
        for (var i = 0; i < quests.Count; i++)
        {
            if (completedQuests.Contains(quests[i].questId))
            {
                last = i;
            }
        }
        var index = 0;
        if (last >= 0)
        {
            // For a chain A, B, C with A and B completed: if B is claimed, index is 2 and C
            // starts; if not, index is 1 and B stays current until the next check passes it on.
            // With all three claimed, index 3 leaves no quest.
            index = last + (snapshot != null && snapshot.claimedQuests.Contains(quests[last].questId) ? 1 : 0);
        }
        SetCurrentQuest(IsLastQuest(index) ? null : quests[index]);
    }
}
