using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;

namespace Mergelands.Game.Units;

/// <summary>
/// Drags a battle card: the card leaves its slot to be drawn above the others and follows the pointer, and it
/// lets drops reach what lies under it.
/// </summary>
public sealed class BattleUnitDragHandler : BrennBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Vector3 originalPosition;
    public BattleCard? card;
    public Transform? originalParent;
    public Transform? temporaryParent;

    /// <summary>Where the slot's fighter stood when the drag began; null when it had none.</summary>
    public Vector3? spawnedUnit;

    private CanvasGroup? group;
    private Vector2 size;

    protected override void Awake()
    {
        card = GetComponent<BattleCard>();
        group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
    }

    public void OnBeginDrag(PointerEventData data)
    {
        if (card == null)
        {
            return;
        }
        originalParent = transform.parent;
        temporaryParent = originalParent?.parent?.parent;
        originalPosition = transform.localPosition;
        var rt = GetComponent<RectTransform>();
        size = rt != null ? new Vector2(rt.worldRect.width, rt.worldRect.height) : new Vector2(150f, 150f);
        if (temporaryParent != null)
        {
            transform.SetParent(temporaryParent);
        }
        if (group != null)
        {
            group.blocksRaycasts = false;
        }
        card.OnStartDrag();
        spawnedUnit = card.IsSpawned() ? card.bar?.controller?.GetFighterPosition(card.cardSlotId) : null;
        fighterDragged = false;
        Follow(data.position);
    }

    public void OnDrag(PointerEventData data)
    {
        Follow(data.position);
        DragFighter(data.position);
    }

    // Over the field the fighter itself follows the pointer and the card's figure hides; over the interface the
    // figure shows and the fighter waits, hidden, where it stood, so a swap rebuilds it there.
    private void DragFighter(Vector2 p)
    {
        var bar = card?.bar;
        if (card == null || bar?.controller == null || spawnedUnit == null || !bar.IsPlaying)
        {
            return;
        }
        var overField = !World.UI.IsPointOverUI(p) && bar.IsOverBattlefield(p);
        if (card.dragContent != null && card.dragContent.activeSelf == overField)
        {
            card.dragContent.SetActive(!overField);
        }
        bar.controller.DragFighter(card.cardSlotId, overField ? new Vector3(p.X, p.Y, 0f) : spawnedUnit.Value, overField);
        fighterDragged = true;
    }

    private bool fighterDragged;

    private void Follow(Vector2 p)
    {
        var rt = GetComponent<RectTransform>();
        var parentRt = temporaryParent?.gameObject.GetComponent<RectTransform>();
        if (rt == null)
        {
            return;
        }
        var origin = parentRt != null ? new Vector2(parentRt.worldRect.x, parentRt.worldRect.y) : Vector2.Zero;
        rt.SetCanvasRect(new RectF(p.X - origin.X - size.X / 2f, p.Y - origin.Y - size.Y / 2f, size.X, size.Y));
    }

    public void OnEndDrag(PointerEventData data)
    {
        if (card == null)
        {
            return;
        }
        if (temporaryParent != null && transform.parent == temporaryParent && originalParent != null && !originalParent.gameObject.IsDestroyed)
        {
            transform.SetParent(originalParent);
        }
        GetComponent<RectTransform>()?.Fill();
        if (group != null)
        {
            group.blocksRaycasts = true;
        }
        // The dragged fighter stopped fighting; it is rebuilt where it stood, and the card's own end of the drag
        // moves it to the release point when that lies on the field. A card the drop replaced lost its fighter
        // with its slot.
        if (fighterDragged && spawnedUnit != null && !card.isRemoved && card.IsSpawned())
        {
            card.SpawnUnit(card.id, spawnedUnit.Value, card.cardSlotId);
        }
        fighterDragged = false;
        card.OnEndDrag();
        transform.localPosition = originalPosition;
    }
}
