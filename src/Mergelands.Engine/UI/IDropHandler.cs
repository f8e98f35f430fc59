namespace Mergelands.Engine.UI;

/// <summary>A drag ended over this element.</summary>
public interface IDropHandler
{
    void OnDrop(PointerEventData data);
}
