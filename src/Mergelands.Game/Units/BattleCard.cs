using System.Globalization;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Tweens;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;

namespace Mergelands.Game.Units;

/// <summary>A card holding a unit: its figure, its level badge, and what dragging it does.</summary>
public abstract class BattleCard : InventoryCard
{
    public const float APPEAR_ANIMATION_TIME = 0.5f;
    public const string START_DRAG_SOUND = "card_start_drag";
    public const string END_DRAG_SOUND = "card_end_drag";

    public Label? unitLevel;
    public GameObject? dragContent;
    public GameObject? cardContent;
    public UnitFigureGraphic? droppableGraphic;
    public UnitID id;
    public float currentTier;

    /// <summary>A soft glow shown while another card on the bar can merge with this one.</summary>
    public GameObject? mergeGlow;

    public void Init(Unit unit, int slotId, bool isSpawned)
    {
        cardSlotId = slotId;
        id = unit.id;
        currentTier = unit.stats.mergeLevel;
        if (droppableGraphic != null)
        {
            droppableGraphic.SetUnit(unit);
            droppableGraphic.transform.localScale = Vector3.Zero;
        }
        if (unitLevel != null)
        {
            unitLevel.text = (currentTier + 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Appear() => GrowFigure();

    // Every spawn and every merge grows the figure from nothing to full size; the one tween is replayed.
    private Tween? figureGrowth;

    /// <summary>Grows the figure from its present scale to full size.</summary>
    protected void GrowFigure()
    {
        if (droppableGraphic == null)
        {
            return;
        }
        var t = droppableGraphic.transform;
        if (figureGrowth != null && t.localScale == Vector3.Zero)
        {
            figureGrowth.Restart();
            return;
        }
        var growth = t.DOScale(1f, APPEAR_ANIMATION_TIME).SetEase(Ease.OutBounce).SetOwner(this);
        // Only a growth from nothing is kept: a replay always starts from the scale it was built at.
        if (t.localScale == Vector3.Zero)
        {
            figureGrowth = growth;
        }
    }

    protected override void ResetForSpawn()
    {
        cardContent?.SetActive(true);
        dragContent?.SetActive(true);
        mergeGlow?.SetActive(false);
        droppableGraphic?.gameObject.SetActive(true);
    }

    protected override void ClearForDespawn()
    {
        if (droppableGraphic != null)
        {
            World.Tweens.KillTarget(droppableGraphic.transform);
        }
    }

    protected override void Update()
    {
        base.Update();
        if (mergeGlow == null || bar == null)
        {
            return;
        }
        var show = bar.HasMergePartner(this);
        if (mergeGlow.activeSelf != show)
        {
            mergeGlow.SetActive(show);
        }
    }

    public bool IsSpawned() => bar?.board?.IsSpawned(cardSlotId) ?? false;

    public virtual void OnStartDrag()
    {
        GameService.AudioManager?.PlayOneShot(START_DRAG_SOUND);
        if (bar != null && bar.IsPlaying)
        {
            cardContent?.SetActive(false);
            bar.draggedCard = this;
        }
    }

    public virtual void OnEndDrag()
    {
        if (bar != null && bar.draggedCard == this)
        {
            bar.draggedCard = null;
        }
        GameService.AudioManager?.PlayOneShot(END_DRAG_SOUND);
        cardContent?.SetActive(true);
        dragContent?.SetActive(true);
    }

    public void SpawnAtPosition(Vector3 p) => SpawnUnit(id, p, cardSlotId);

    /// <summary>Places the fighter at the pointer when the pointer is over the battlefield and not over the interface.</summary>
    public void SpawnInArea()
    {
        var p = World.Input.position;
        if (World.UI.IsPointOverUI(p) || (bar != null && !bar.IsOverBattlefield(p)))
        {
            return;
        }
        SpawnUnit(id, new Vector3(p.X, p.Y, 0f), cardSlotId);
    }

    public abstract void SpawnAtDefaultPosition();

    public abstract void SpawnUnit(UnitID unitId, Vector3 position, int slotId);
}
