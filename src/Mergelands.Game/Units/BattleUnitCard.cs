using System.Numerics;

using Mergelands.Engine.Assets;

namespace Mergelands.Game.Units;

/// <summary>A card whose unit fights on the battlefield.</summary>
public sealed class BattleUnitCard : BattleCard
{
    public const string IDLE_ANIMATION = "idle_front";

    public Template? mergeAnimationTemplate;

    private System.Action<bool>? onGraphicVisibilityChanged;

    /// <summary>The burst last played over this card; it goes back to the pool with the card when still playing.</summary>
    private UnitMergeAnimation? mergeAnimation;

    protected override void ClearForDespawn()
    {
        base.ClearForDespawn();
        if (mergeAnimation != null && !mergeAnimation.IsDestroyed && mergeAnimation.transform.parent == transform)
        {
            World.Pool.Despawn(mergeAnimation.gameObject);
        }
        mergeAnimation = null;
    }

    public override void SpawnAtDefaultPosition()
    {
        var controller = bar?.controller;
        if (controller != null)
        {
            SpawnUnit(id, controller.DefaultSpawnPosition, cardSlotId);
        }
    }

    public override void SpawnUnit(UnitID unitId, Vector3 position, int slotId)
    {
        var controller = bar?.controller;
        if (controller == null)
        {
            return;
        }
        if (IsSpawned())
        {
            controller.DespawnUnitWithSlotId(slotId);
        }
        controller.SpawnPlayerUnit(unitId, position, cardSlotId);
    }

    public override void OnStartDrag()
    {
        base.OnStartDrag();
        bar?.controller?.ShowSpellSpawnArea();
    }

    public override void OnEndDrag()
    {
        // A fighter that is waiting to come back stays where it is: the drop only moves a fighter that stands.
        if (!isRemoved && IsSpawned())
        {
            SpawnInArea();
        }
        bar?.controller?.HideSpellSpawnArea();
        base.OnEndDrag();
    }

    public void OnGraphicVisibilityChanged(bool visible)
    {
        if (droppableGraphic == null)
        {
            return;
        }
        var t = droppableGraphic.transform;
        droppableGraphic.gameObject.SetActive(visible);
        if (visible)
        {
            World.Tweens.KillTarget(t, complete: true);
            t.localScale = Vector3.Zero;
            GrowFigure();
        }
    }

    public void PlayMergeAnimation(Engine.Core.Transform parent)
    {
        if (mergeAnimationTemplate == null)
        {
            return;
        }
        var prev = bar?.units?.GetUnitByMergeLevel(System.Math.Max(0, (int)currentTier - 1));
        // Bursts come from the pool: a merge every second or two would otherwise build and drop a whole tree each time.
        var go = World.Pool.Spawn(mergeAnimationTemplate, transform.position, transform);
        var animation = go.GetComponent<UnitMergeAnimation>();
        if (animation == null)
        {
            return;
        }
        onGraphicVisibilityChanged ??= OnGraphicVisibilityChanged;
        animation.OnVisibilityChangeEvent = onGraphicVisibilityChanged;
        mergeAnimation = animation;
        animation.PlayMergeAnimationWith(prev?.id ?? id);
        // The burst is laid out on the card's rectangle, so it stays under the card rather than under the bar.
        _ = parent;
    }
}
