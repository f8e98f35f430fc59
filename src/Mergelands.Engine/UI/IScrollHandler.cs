/*
 * Hands an element the pointer's data when a scroll happens.
 */
namespace Mergelands.Engine.UI;

public interface IScrollHandler
{
    void OnScroll(PointerEventData data);
}
