/*
 * Hands an element the pointer's data while a drag goes on.
 */
namespace Mergelands.Engine.UI;

public interface IDragHandler
{
    void OnDrag(PointerEventData data);
}
