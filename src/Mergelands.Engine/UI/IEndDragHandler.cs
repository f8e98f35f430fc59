/*
 * Receives the end of a drag, separately from the drop callback in IDropHandler.
 */
namespace Mergelands.Engine.UI;

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData data);
}
