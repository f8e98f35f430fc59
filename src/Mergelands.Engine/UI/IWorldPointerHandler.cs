using System.Numerics;

namespace Mergelands.Engine.UI;

/// <summary>Receives a pointer press that no interface element caught (a click on the world).</summary>
public interface IWorldPointerHandler
{
    /// <summary>Does the canvas point fall on this object?</summary>
    bool HitTestWorld(Vector2 canvasPoint);

    void OnWorldPointerDown();

    void OnWorldPointerExit();

    void OnWorldPointerUp(bool overSameObject);
}
