using System.Numerics;

using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.Util;

namespace Mergelands.Game.Lands;

/// <summary>
/// The tappable area of a land on the map; a press that turns into a drag of the map is no tap. A tap on a land
/// not reached yet says what opens it.
/// </summary>
public class KingdomLandSelector : BrennBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float MIN_MAGNITUDE_FOR_CLICK = 50f;

    public Land land = Land.NONE;
    public bool IsClickable;

    /// <summary>What a tap on this land says while it is locked; empty while it is not.</summary>
    public string lockedMessage = "";
    public KingdomMapController? controller;

    private Vector2 pressPosition;

    /// <summary>On creation: the controller of the map this area belongs to.</summary>
    protected override void Awake()
    {
        for (var t = transform.parent; t != null && controller == null; t = t.parent)
        {
            controller = t.gameObject.GetComponent<KingdomMapController>();
        }
    }

    public void OnPointerDown(PointerEventData eventData) => pressPosition = eventData.position;

    public void OnPointerUp(PointerEventData eventData)
    {
        // Something drawn over the land (the ribbon, the bars' blocker) takes the tap.
        var top = World.UI.Raycast(eventData.position);
        if (Vector2.Distance(eventData.position, pressPosition) >= MIN_MAGNITUDE_FOR_CLICK || top == null || top.gameObject != gameObject)
        {
            return;
        }
        if (IsClickable)
        {
            OnUninterruptedClick();
        }
        else if (lockedMessage.Length > 0)
        {
            UI.GameMessages.ShowNegative(lockedMessage);
        }
    }

    public virtual void OnUninterruptedClick()
    {
        IsClickable = false;
        controller?.OnLandClick(land, this);
    }
}
