using Mergelands.Engine.Tweens;
using Mergelands.Engine.UI;
using Mergelands.Game.UI;
using Mergelands.Game.Util;

namespace Mergelands.Game.Units;

/// <summary>A closed chest in a slot; a tap opens it.</summary>
public sealed class ChestCard : InventoryCard, IPointerClickHandler
{
    public ChestType chestType;
    public ChestCardModel? model;
    public Engine.Core.Transform? lid;
    public ScreenIconGraphic? icon;

    public void Init(int slotId, ChestType type)
    {
        cardSlotId = slotId;
        chestType = type;
        model = new ChestCardModel(slotId, type);
        if (icon != null)
        {
            icon.icon = type == ChestType.LEGENDARY ? ScreenIcon.LEGENDARY_CHEST : ScreenIcon.CHEST;
        }
    }

    protected override void Appear()
    {
        transform.localScale = new System.Numerics.Vector3(0.2f, 0.2f, 1f);
        transform.DOScale(1f, BattleCard.APPEAR_ANIMATION_TIME).SetEase(Ease.OutBack).SetOwner(this);
        // A gentle wobble says "tap me".
        lid?.DOLocalMove(new System.Numerics.Vector3(0f, -8f, 0f), 0.45f).SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo).SetOwner(this);
    }

    /// <summary>Length of the open animation a tapped chest plays before it goes.</summary>
    public const float OPEN_ANIMATION_TIME = 0.35f;

    /// <summary>The glow behind the chest; it flares as the chest opens.</summary>
    public Engine.Core.Transform? glow;

    /// <summary>
    /// A tapped chest opens first: it bursts open over the unit that took its slot, then goes. A chest that was
    /// never tapped (moved, swapped, the screen rebuilt) goes at once.
    /// </summary>
    public override void RemoveSelf()
    {
        if (model == null || !model.wasClicked)
        {
            base.RemoveSelf();
            return;
        }
        MarkRemoved();
        World.Tweens.KillTarget(transform);
        if (lid != null)
        {
            World.Tweens.KillTarget(lid);
        }
        group ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.interactable = false;
        transform.DOScale(1.35f, OPEN_ANIMATION_TIME).SetEase(Ease.OutBack).SetOwner(this);
        glow?.DOScale(1.8f, OPEN_ANIMATION_TIME).SetEase(Ease.OutQuad).SetOwner(this);
        setAlpha ??= SetAlpha;
        release ??= Release;
        World.Tweens.Float(1f, 0f, OPEN_ANIMATION_TIME, setAlpha).SetEase(Ease.InQuad).SetOwner(this).OnComplete(release);
    }

    private CanvasGroup? group;
    private System.Action<float>? setAlpha;
    private System.Action? release;

    private void SetAlpha(float a) => group!.alpha = a;

    protected override void ResetForSpawn()
    {
        if (glow != null)
        {
            glow.localScale = System.Numerics.Vector3.One;
        }
        if (lid != null)
        {
            lid.localPosition = System.Numerics.Vector3.Zero;
        }
    }

    protected override void ClearForDespawn()
    {
        if (glow != null)
        {
            World.Tweens.KillTarget(glow);
        }
        if (lid != null)
        {
            World.Tweens.KillTarget(lid);
        }
    }

    public void OnPointerClick(PointerEventData data) => OnClick();

    public void OnClick()
    {
        if (model == null || (model.wasClicked && chestType != ChestType.LEGENDARY))
        {
            return;
        }
        transform.DODefaultPunchScale(0.2f).SetOwner(this);
        model.OnClick();
    }
}
