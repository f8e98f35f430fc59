using System.Numerics;

using Mergelands.Engine.Rendering;
using Mergelands.Game.Core;

namespace Mergelands.Game.Battle;

/// <summary>Zooms the battle camera into place and settles it after every area-spell shake.</summary>
public sealed class BattleCamera : BrennBehaviour
{
    public Camera2D? cam;
    public float targetSize = 4.5f;
    public Vector3 targetPosition;
    public float zoomDuration = 0.4f;

    private BattleController? controller;

    protected override void Start()
    {
        controller = BattleService.BattleController;
        if (controller != null)
        {
            controller.onCameraShakeCompleted += OnShakeCompleted;
        }
        if (cam == null)
        {
            return;
        }
        var c = cam;
        World.Tweens.Float(c.orthographicSize, targetSize, zoomDuration, v => c.orthographicSize = v);
    }

    // The land camera owns the position (it follows the drag target), so the shake settles through its offset.
    private void OnShakeCompleted()
    {
        if (cam != null)
        {
            cam.shakeOffset = Vector2.Zero;
        }
    }

    protected override void OnDestroy()
    {
        if (controller != null)
        {
            controller.onCameraShakeCompleted -= OnShakeCompleted;
        }
    }
}
