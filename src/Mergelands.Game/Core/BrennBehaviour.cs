using System.Numerics;

using Mergelands.Engine.Assets;
using Mergelands.Engine.Core;
using Mergelands.Engine.Physics;
using Mergelands.Engine.UI;

namespace Mergelands.Game.Core;

/// <summary>
/// Base of the game's scene components: a click on the object's collider that ignores clicks landing on the
/// user interface, and copies of templates that keep the template's exact name.
/// </summary>
public class BrennBehaviour : Component, IWorldPointerHandler
{
    protected bool isPointerDown;

    protected override void OnEnable() => World.UI.AddWorldPointerHandler(this);

    protected override void OnDisable() => World.UI.RemoveWorldPointerHandler(this);

    /// <summary>Called when the pointer was pressed and released over this object's collider, not over the interface.</summary>
    protected virtual void OnMouseClick()
    {
    }

    public bool HitTestWorld(Vector2 canvasPoint)
    {
        var collider = gameObject.GetComponent<Collider2D>();
        var camera = World.UI.mainCamera;
        if (collider == null || camera == null || !collider.enabled)
        {
            return false;
        }
        var p = camera.ScreenToWorld(canvasPoint);
        return collider.OverlapPoint(new Vector2(p.X, p.Y));
    }

    public void OnWorldPointerDown() => isPointerDown = true;

    public void OnWorldPointerExit() => isPointerDown = false;

    public void OnWorldPointerUp(bool overSameObject)
    {
        // The flag is deliberately not cleared on release.
        if (overSameObject && BrennInput.IsPointerNotOverUI() && isPointerDown)
        {
            OnMouseClick();
        }
    }

    /// <summary>Copies the template under <paramref name="parent"/>; the copy has exactly the template's name.</summary>
    public static GameObject InstantiateSame(Template template, Transform parent)
        => parent.gameObject.World.Instantiate(template, parent);

    public static GameObject InstantiateSame(Template template)
        => (GameWorld.Current ?? throw new System.InvalidOperationException("No world is running.")).Instantiate(template);
}
