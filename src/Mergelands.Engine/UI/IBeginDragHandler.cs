/*
 * Hands an element the pointer's data when a drag begins.
 */
namespace Mergelands.Engine.UI;

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData data);
}
