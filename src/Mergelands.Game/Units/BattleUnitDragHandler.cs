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
        Follow(data.position);
    }

    public void OnDrag(PointerEventData data) => Follow(data.position);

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
        // The fighter never left its place while dragged, so there is nothing to rebuild where it stood.
        card.OnEndDrag();
        transform.localPosition = originalPosition;
    }
}
