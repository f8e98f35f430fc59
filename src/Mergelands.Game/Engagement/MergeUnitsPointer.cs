using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Tweens;
using Mergelands.Game.Core;
using Mergelands.Game.Units;

namespace Mergelands.Game.Engagement;

/// <summary>
/// The merge hand: while its quest is in play, and after the chain as a hint after a quiet while for a young army,
/// the hand drags from one unit to an equal one, over and over, until the player merges.
/// </summary>
public sealed class MergeUnitsPointer : SlotPointer
{
    public const float MOVE_IN_SECONDS = 0.01f;
    public const float DELAY_SECONDS = 0.5f;
    public const float DRAG_SECONDS = 1.5f;
    public const float STAY_SECONDS = 0.5f;
    /// <summary>
    /// One full round: 0.01 + 0.5 + 1.5 + 0.5 = 2.51 seconds.
    /// </summary>
    public const float LOOP_SECONDS = MOVE_IN_SECONDS + DELAY_SECONDS + DRAG_SECONDS + STAY_SECONDS;

    public int firstUnitSlot = -1;
    public int secondSlot = -1;
    public float hintTimer;

    /// <summary>Seconds into the drag loop; restarted whenever the pair changes.</summary>
    public float animationTime;

    private bool hiddenThisLoop;

    protected override void Start()
    {
        base.Start();
        // These events are static and outlive the pointer, so OnDestroy has to remove the same
        // handlers.
        BattleSlotVault.onUnitsMerge += OnMerge;
        BattleSlotVault.onSlotSwapped += OnSwap;
        BattleSlotVault.onItemRemoved += OnItemRemoved;
        Hide();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        BattleSlotVault.onUnitsMerge -= OnMerge;
        BattleSlotVault.onSlotSwapped -= OnSwap;
        BattleSlotVault.onItemRemoved -= OnItemRemoved;
    }

    protected override void Update()
    {
        hintTimer += World.Time.deltaTime;
        var board = Board;
        if (board != null && firstUnitSlot < 0)
        {
            // FindPartner uses this slotId as an index into board.slots, so the two must agree.
            // The partner is looked for on a later frame, because that search sits in the else
            // branch.
            firstUnitSlot = board.GetMergeReadyUnitSlot()?.slotId ?? -1;
        }
        else if (board != null && secondSlot < 0)
        {
            secondSlot = FindPartner(board, firstUnitSlot);
            RestartAnimation();
        }
        base.Update();
        if (isVisible)
        {
            Animate(World.Time.deltaTime);
        }
    }

    public override bool GetAnimatorShowState()
    {
        var config = GameService.GameConfig;
        var board = Board;
        if (config == null || board == null || firstUnitSlot < 0 || secondSlot < 0 || !Quest.BoardInView())
        {
            return false;
        }
        // Its quest shows the drag at once, as does a step that waits for the slot a merge frees; once the chain is
        // over it is a hint after a quiet while, for a young army.
        return base.GetAnimatorShowState() || AStepAsksForAMerge() || (questManager?.GetQuestStatus() == QuestManager.QuestStatus.NO_QUEST
            && board.HighestUnlockedLevel < config.maxUnitLevelForMergeHint && hintTimer >= config.timeBetweenMergeHint);
    }

    private bool AStepAsksForAMerge()
        => questManager?.GetQuestStatus() == QuestManager.QuestStatus.IN_PROGRESS && questManager.currentQuest!.AsksForAMerge();

    /// <summary>
    /// Returns the lowest other slot with the same unit id, or -1. The first slot must hold a unit,
    /// otherwise two empty slots could pass for a pair.
    /// </summary>
    private static int FindPartner(BattleSlotVault board, int first)
    {
        if (first < 0 || first >= board.slots.Count || !board.slots[first].HasUnit())
        {
            return -1;
        }
        var unit = board.slots[first].unitId;
        for (var i = 0; i < board.slots.Count; i++)
        {
            if (i != first && board.slots[i].unitId == unit)
            {
                return i;
            }
        }
        return -1;
    }

    private void RestartAnimation()
    {
        animationTime = 0f;
        hiddenThisLoop = false;
    }

    // Move in at once and show, wait, drag to the partner, hide there and rest; then again.
    private void Animate(float dt)
    {
        var from = SlotView(firstUnitSlot);
        var to = SlotView(secondSlot);
        if (from == null || to == null)
        {
            return;
        }
        animationTime += dt;
        if (animationTime >= LOOP_SECONDS)
        {
            // Subtracting keeps the overshoot, so the rhythm doesn't drift: 2.53 becomes 0.02.
            animationTime -= LOOP_SECONDS;
            hiddenThisLoop = false;
            Show();
        }
        var a = CanvasPlacement.RectOf(from).center;
        var b = CanvasPlacement.RectOf(to).center;
        var dragStart = MOVE_IN_SECONDS + DELAY_SECONDS;
        // Stays 0 for the first 0.51 seconds, then rises to 1 over the drag: at 1.26 seconds it is
        // 0.75 / 1.5 = 0.5, halfway between the slots.
        var k = animationTime <= dragStart ? 0f : System.Math.Min(1f, (animationTime - dragStart) / DRAG_SECONDS);
        MoveTo(Vector2.Lerp(a, b, Easing.Evaluate(Ease.InOutSine, k)));
        // The flag limits Hide to one call per loop.
        if (k >= 1f && !hiddenThisLoop)
        {
            hiddenThisLoop = true;
            Hide();
        }
    }

    private void Forget()
    {
        firstUnitSlot = -1;
        secondSlot = -1;
        RestartAnimation();
    }

    /// <summary>
    /// Only a merge restarts the wait; a swap or a removal drops the pair but keeps the time
    /// already waited.
    /// </summary>
    private void OnMerge()
    {
        Forget();
        hintTimer = 0f;
    }

    private void OnSwap(int a, int b) => Forget();

    // A slot of the pair was emptied (sold, merged away, replaced): never point at an empty slot.
    private void OnItemRemoved(int slotId)
    {
        if (slotId == firstUnitSlot || slotId == secondSlot)
        {
            Forget();
        }
    }
}
