/*
 * Keeps a row-and-column view of the battle board in step with the board's data. CreateSlots must
 * run first, because cards are placed through the slot views it builds; ShowBoard then fills in
 * what the board already holds. From there the static events of BattleSlotVault drive the changes:
 * an added item spawns a pooled card, a removed one takes its card and fighter away. Merges and
 * swaps asked for here are written to the board, while the cards list records which card stands
 * for which slot.
 */
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Pooling;
using Mergelands.Engine.Rendering;
using Mergelands.Game.Core;
using Mergelands.Game.Persistence;
using Mergelands.Game.Services;

namespace Mergelands.Game.Units;

/// <summary>The merge board drawn as a grid of slots with cards; it follows the board's events and draws nothing of its own.</summary>
public sealed class BattleUnitsBar : BrennBehaviour
{
    public const int COLUMNS = 5;

    public Transform? container;
    public Template? inventorySlotTemplate;
    public List<InventorySlot> inventorySlots = new();

    // Held for the card's present life: a card put back in the pool mid-drag is no longer the one dragged.
    private PooledRef<BattleCard> dragged;

    public BattleCard? draggedCard
    {
        get => dragged.Value;
        set => dragged = PooledRef.Of(value);
    }

    public Template? chestCardTemplate;
    public Template? unitCardTemplate;
    public List<InventoryCard> cards = new();

    /// <summary>The layer popups of the bar open on when no popups manager runs.</summary>
    public Transform? popupLayer;

    public IBattleScreenController? controller;

    /// <summary>The canvas rectangle of the battlefield: drops there move fighters.</summary>
    public RectF battlefield = new(0f, 330f, 1080f, 900f);

    /// <summary>Slot size and gap in canvas pixels.</summary>
    public float slotSize = 150f;
    public float slotGap = 12f;

    /// <summary>
    /// Looked up on each use and null while no vault exists, so callers go through a null check.
    /// </summary>
    public BattleSlotVault? board => GameService.BattleSlotScratchVault;

    public UnitVault? units => GameService.UnitVault;

    /// <summary>Without a battle controller a started game counts as a running battle.</summary>
    public bool IsPlaying => controller?.IsPlaying ?? GameService.GameState.isGameStarted;

    public bool IsOverBattlefield(Vector2 p) => battlefield.Contains(p);

    protected override void Awake()
    {
        BattleSlotVault.onItemAdded += OnItemAdded;
        BattleSlotVault.onSlotUnlocked += UpdateSlotView;
        BattleSlotVault.onItemRemoved += OnItemRemoved;
        BattleSlotVault.onSlotSwapped += SwapCards;
    }

    /// <summary>Builds the slot views; the templates are set by then.</summary>
    public void CreateSlots()
    {
        // No config means zero slots, and the loop builds nothing.
        var count = GameService.GameConfig?.totalNumberOfSlots ?? 0;
        if (container == null || inventorySlotTemplate == null)
        {
            return;
        }
        for (var i = 0; i < count; i++)
        {
            var go = World.Instantiate(inventorySlotTemplate, container);
            var slot = go.GetComponent<InventorySlot>()!;
            slot.id = i;
            slot.bar = this;
            // Slots fill row by row. With the default sizes the step is 162, so slot 7 is column
            // 2, row 1 and sits at (324, 162).
            var col = i % COLUMNS;
            var row = i / COLUMNS;
            go.GetComponent<Engine.UI.RectTransform>()?.SetCanvasRect(new RectF(col * (slotSize + slotGap), row * (slotSize + slotGap), slotSize, slotSize));
            // The list index has to equal the slot id, since View looks slots up by index. A
            // second run would append views that no longer match.
            inventorySlots.Add(slot);
        }
    }

    /// <summary>Cards for every occupied slot, as the battle screen opens.</summary>
    public void ShowBoard()
    {
        var b = board;
        if (b == null)
        {
            return;
        }
        for (var i = 0; i < b.slots.Count; i++)
        {
            // Slots that already have a card are skipped, so calling this again adds no
            // duplicates.
            if (!b.slots[i].IsEmpty() && GetCardFromSlot(i) == null)
            {
                OnItemAdded(b.slots[i], false, null);
            }
        }
    }

    /// <summary>
    /// The events are static and outlive the bar; a handler left subscribed would still be called
    /// on a destroyed bar.
    /// </summary>
    protected override void OnDestroy()
    {
        BattleSlotVault.onItemAdded -= OnItemAdded;
        BattleSlotVault.onSlotUnlocked -= UpdateSlotView;
        BattleSlotVault.onItemRemoved -= OnItemRemoved;
        BattleSlotVault.onSlotSwapped -= SwapCards;
    }

    /// <summary>
    /// A unit is tested before a chest, and an empty slot adds nothing. The merge flag and position
    /// matter only for units.
    /// </summary>
    public void OnItemAdded(BattleSlot slot, bool isMerged, Vector3? position)
    {
        if (slot.HasUnit())
        {
            AddUnitCard(slot, isMerged, position);
        }
        else if (slot.HasChest())
        {
            AddChest(slot);
        }
    }

    /// <summary>
    /// Null for an id outside the built slots, which includes any id before CreateSlots has run;
    /// callers then skip the work.
    /// </summary>
    private InventorySlot? View(int slotId) => slotId >= 0 && slotId < inventorySlots.Count ? inventorySlots[slotId] : null;

    /// <summary>
    /// Spawns the card into the slot's view and, where the slot has no fighter yet, starts one
    /// through the card. Nothing happens for a locked slot, an unknown unit or a missing view or
    /// template.
    /// </summary>
    public void AddUnitCard(BattleSlot slot, bool isMerged, Vector3? position)
    {
        var view = View(slot.slotId);
        var unit = units?.GetUnit(slot.unitId);
        // The one card template serves every unit; its figure is drawn from the unit's level.
        if (!slot.isUnlocked || view?.itemContainer == null || unit == null || unitCardTemplate == null)
        {
            return;
        }
        var go = World.Pool.Spawn(unitCardTemplate, view.itemContainer.position, view.itemContainer);
        var card = go.GetComponent<BattleCard>()!;
        card.bar = this;
        card.Init(unit, slot.slotId, false);
        if (isMerged && card is BattleUnitCard unitCard)
        {
            unitCard.PlayMergeAnimation(transform);
        }
        // A slot whose unit is already marked as spawned gets only its card, so rebuilding the
        // view does not put a second fighter on the field.
        if (!slot.isSpawned)
        {
            if (position.HasValue)
            {
                card.SpawnAtPosition(position.Value);
            }
            else
            {
                card.SpawnAtDefaultPosition();
            }
        }
        cards.Add(card);
    }

    public void AddChest(BattleSlot slot)
    {
        var view = View(slot.slotId);
        if (!slot.isUnlocked || view?.itemContainer == null || chestCardTemplate == null)
        {
            return;
        }
        var go = World.Pool.Spawn(chestCardTemplate, view.itemContainer.position, view.itemContainer);
        var card = go.GetComponent<ChestCard>()!;
        card.bar = this;
        card.Init(slot.slotId, slot.chestType);
        cards.Add(card);
    }

    /// <summary>
    /// Without a controller there is no fighter to take away, so only the board's spawned flag is
    /// cleared; AddUnitCard reads that flag when the slot is filled again.
    /// </summary>
    public void OnItemRemoved(int slotId)
    {
        var card = GetCardFromSlot(slotId);
        if (card == null)
        {
            return;
        }
        if (controller != null)
        {
            controller.DespawnUnitWithSlotId(slotId);
        }
        else
        {
            board?.SetUnitSpawned(slotId, false);
        }
        // A tapped chest goes on playing its opening after RemoveSelf. Off the list, it can't be
        // mistaken for the unit card that takes over its slot.
        cards.Remove(card);
        card.RemoveSelf();
    }

    public InventoryCard? GetCardFromSlot(int slotId)
    {
        for (var i = 0; i < cards.Count; i++)
        {
            if (cards[i].cardSlotId == slotId)
            {
                return cards[i];
            }
        }
        return null;
    }

    public void UpdateSlotView(int slotId) => View(slotId)?.UpdateView();

    /// <summary>
    /// Chests and empty slots fail the type tests, and a unit with nothing to merge into fails the
    /// last one.
    /// </summary>
    public bool CanBeMerged(int from, int into)
        => GetCardFromSlot(from) is BattleCard a && GetCardFromSlot(into) is BattleCard b && a.id == b.id
            && units?.GetUnitMergeInto(a.id) != null;

    public bool HasMergePartner(BattleCard card)
    {
        for (var i = 0; i < cards.Count; i++)
        {
            if (cards[i] != card && cards[i] is BattleCard other && other.id == card.id)
            {
                // The first partner settles the answer: any other would share the same id and so
                // the same merge result.
                return units?.GetUnitMergeInto(card.id) != null;
            }
        }
        return false;
    }

    public void MergeCards(int from, int into)
    {
        AnalyticsManager.TrackOnboarding(EventName.FIRST_MERGE);
        // Read before the merge, while the target slot's fighter still stands, so the merged unit
        // can appear there. Null without a controller.
        var position = controller?.GetFighterPosition(into);
        if (GetCardFromSlot(from) is BattleCard card)
        {
            board?.MergeUnits(from, into, card.id, position);
        }
    }

    /// <summary>
    /// Finishes the board's swap. Each unit is rebuilt with its fighter where that fighter stood, so a swap never
    /// sends fighters back to the start line.
    /// </summary>
    public void SwapCards(int a, int b)
    {
        // Cards and fighter positions are read before the slots are cleared, as clearing can take
        // both away. The card objects stay readable for the rest of this call because the pool
        // takes them back only at the end of the frame.
        var cardA = GetCardFromSlot(a);
        var cardB = GetCardFromSlot(b);
        var fighterA = controller?.GetFighterPosition(a);
        var fighterB = controller?.GetFighterPosition(b);
        board?.ClearSlot(a);
        board?.ClearSlot(b);
        AddCardToSlot(b, cardA, fighterA);
        AddCardToSlot(a, cardB, fighterB);
    }

    /// <summary>
    /// Uses the old card only as a record of what to write to the board; it is not moved. A null
    /// card, as when a unit is swapped with an empty slot, empties the slot instead.
    /// </summary>
    public void AddCardToSlot(int slotId, InventoryCard? card, Vector3? fighter = null)
    {
        if (card is BattleCard battleCard)
        {
            board?.AddUnitToSlot(battleCard.id, slotId, false, fighter);
        }
        else if (card is ChestCard chest)
        {
            board?.AddChestToSlot(slotId, chest.chestType);
        }
        else
        {
            board?.RemoveItemFromSlot(slotId);
        }
    }
}
