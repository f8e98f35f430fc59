using System;

using Mergelands.Engine.UI;
using Mergelands.Game.Core;

namespace Mergelands.Game.Lands;

/// <summary>Lands the camera cannot see are not drawn (they keep updating, so their animations stay in step).</summary>
public sealed class KingdomMapCulling : BrennBehaviour
{
    private KingdomMapController? controller;
    private KingdomCamera? cam;

    public void Init(KingdomMapController mapController, KingdomCamera camera)
    {
        controller = mapController;
        cam = camera;
    }

    /// <summary>Late in the frame, after the camera moved.</summary>
    protected override void LateUpdate()
    {
        if (controller == null || cam == null)
        {
            return;
        }
        var halfView = UISystem.DESIGN_WIDTH / 2f / KingdomCamera.PIXELS_PER_UNIT;
        var halfLand = KingdomMapBuilder.LAND_WIDTH / 2f / KingdomCamera.PIXELS_PER_UNIT;
        for (var i = 0; i < controller.kingdomLands.Count; i++)
        {
            var view = controller.kingdomLands[i];
            var group = view.GetComponent<CanvasGroup>();
            if (group == null)
            {
                continue;
            }
            var x = cam.MapX(view.transform);
            group.alpha = MathF.Abs(x - cam.X) < halfView + halfLand ? 1f : 0f;
        }
    }
}
