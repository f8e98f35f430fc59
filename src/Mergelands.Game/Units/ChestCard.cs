using Mergelands.Engine.Tweens;
using Mergelands.Engine.UI;
using Mergelands.Game.Util;

namespace Mergelands.Game.Units;

/// <summary>A closed chest in a slot; a tap opens it.</summary>
public sealed class ChestCard : InventoryCard, IPointerClickHandler
{
    public ChestType chestType;
    public ChestCardModel? model;
    public Engine.Core.Transform? lid;
    public Battle.ScreenIconGraphic? icon;

    public void Init(int slotId, ChestType type)
    {
        cardSlotId = slotId;
        chestType = type;
        model = new ChestCardModel(slotId, type);
        if (icon != null)
        {
            icon.icon = type == ChestType.LEGENDARY ? Battle.ScreenIcon.LEGENDARY_CHEST : Battle.ScreenIcon.CHEST;
        }
    }

    protected override void Start()
    {
        transform.localScale = new System.Numerics.Vector3(0.2f, 0.2f, 1f);
        transform.DOScale(1f, BattleCard.APPEAR_ANIMATION_TIME).SetEase(Ease.OutBack).SetOwner(this);
        // A gentle wobble says "tap me".
        lid?.DOLocalMove(new System.Numerics.Vector3(0f, -8f, 0f), 0.45f).SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo).SetOwner(this);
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
