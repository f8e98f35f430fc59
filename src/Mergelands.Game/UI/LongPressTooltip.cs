using Mergelands.Engine.UI;

namespace Mergelands.Game.UI;

/// <summary>
/// A tooltip that shows once the element has been held down for half a second and goes when the pointer is
/// released. Sits on the element it explains.
/// </summary>
public class LongPressTooltip : Tooltip, IPointerDownHandler, IPointerUpHandler
{
    public const float LONG_PRESS_SECONDS = 0.5f;

    public float timer;
    public bool isPointerDown;

    public void OnPointerDown(PointerEventData data) => isPointerDown = true;

    public void OnPointerUp(PointerEventData data) => Hide();

    public override void Hide()
    {
        base.Hide();
        timer = 0f;
        isPointerDown = false;
    }

    protected override void Update()
    {
        if (isPointerDown && !World.Input.isDown)
        {
            Hide();
        }
        if (isPointerDown && !visible)
        {
            timer += World.Time.deltaTime;
            if (timer > LONG_PRESS_SECONDS)
            {
                Show();
            }
        }
        else if (!isPointerDown && visible)
        {
            // A release during the show transition could not hide it; try again once the transition is over.
            Hide();
        }
    }
}
