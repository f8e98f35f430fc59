namespace Mergelands.Engine.UI;

/// <summary>The pointer that went down over this element was released (anywhere).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}
