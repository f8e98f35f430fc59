using System;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Tweens;
using Mergelands.Engine.UI;
using Mergelands.Game.Core;
using Mergelands.Game.Util;

namespace Mergelands.Game.Lands;

/// <summary>
/// The map's camera: a sideways drag moves it between <see cref="minX"/> and <see cref="maxX"/>, and the unlock
/// sequence glides it to a land. The drawn map follows its x; map units are <see cref="PIXELS_PER_UNIT"/> canvas pixels.
/// </summary>
public sealed class KingdomCamera : BrennBehaviour
{
    public const float PIXELS_PER_UNIT = 100f;

    public float minX;
    public float maxX;
    public GameObject? unclickableLayer;
    public CinematicBorders? cinematicBorders;
    public KingdomMapController? mapController;
    public float? lastMousePosition;
    public float pixelWorldSize = 1f / PIXELS_PER_UNIT;
    public bool isLocked;

    /// <summary>The map's content, moved against the camera.</summary>
    public RectTransform? worldContainer;

    /// <summary>The map surface: a press on it (or on a land over it) drags; other interface elements do not.</summary>
    public GameObject? mapSurface;

    private Tween? glide;

    public float X => transform.localPosition.X;

    /// <summary>First frame: the world width of one canvas pixel.</summary>
    protected override void Start() => pixelWorldSize = 1f / PIXELS_PER_UNIT;

    /// <summary>Every frame: the drag, then the limits.</summary>
    protected override void Update()
    {
        if (!isLocked)
        {
            DragStep();
        }
        SetX(Math.Clamp(X, minX, MathF.Max(minX, maxX)));
    }

    /// <summary>Late in the frame: the drawn map follows the camera.</summary>
    protected override void LateUpdate() => FollowCamera();

    public void FollowCamera()
    {
        if (worldContainer != null)
        {
            worldContainer.anchoredPosition = new Vector2(-X * PIXELS_PER_UNIT, worldContainer.anchoredPosition.Y);
        }
    }

    private void DragStep()
    {
        var input = World.Input;
        if (input.isDown && IsPointerOverMap(input.position))
        {
            var x = input.position.X;
            if (lastMousePosition.HasValue)
            {
                SetX(X - pixelWorldSize * (x - lastMousePosition.Value));
            }
            lastMousePosition = x;
            return;
        }
        lastMousePosition = null;
    }

    private bool IsPointerOverMap(Vector2 point)
    {
        var hit = World.UI.Raycast(point);
        if (hit == null)
        {
            return true;
        }
        for (var t = hit.transform; t != null; t = t.parent)
        {
            if (t.gameObject == mapSurface)
            {
                return true;
            }
        }
        return false;
    }

    private void SetX(float x)
    {
        var p = transform.localPosition;
        if (p.X != x)
        {
            transform.localPosition = new Vector3(x, p.Y, p.Z);
        }
    }

    public Tween Focus(Transform target, float duration, Action? onComplete = null) => Focus(MapX(target), duration, onComplete);

    public Tween Focus(float x, float duration, Action? onComplete = null)
    {
        isLocked = true;
        lastMousePosition = null;
        glide?.Kill();
        var to = Math.Clamp(x, minX, MathF.Max(minX, maxX));
        glide = World.Tweens.To(() => X, SetX, to, MathF.Max(0f, duration)).SetEase(Ease.InOutSine).SetOwner(this);
        glide.OnComplete(() =>
        {
            isLocked = false;
            unclickableLayer?.SetActive(false);
            onComplete?.Invoke();
        });
        if (duration <= 0f)
        {
            glide.Complete();
        }
        return glide;
    }

    /// <summary>The bars slide in, the camera glides to the target, the bars slide out; the rank-up plays when the lands wrapped round.</summary>
    public Sequence CinematicFocus(Transform target, float duration, float delay, Action? onComplete)
    {
        isLocked = true;
        unclickableLayer?.SetActive(true);
        var sequence = World.Tweens.Sequence();
        sequence.SetOwner(this);
        if (cinematicBorders != null)
        {
            sequence.Append(cinematicBorders.GetShowSequence());
        }
        sequence.AppendInterval(delay);
        sequence.Append(Focus(target, duration, onComplete));
        if (GameService.LandsManager?.landToUnlock == Land.LAND_TUTORIAL)
        {
            mapController?.ShowRankUpAnim();
        }
        if (cinematicBorders != null)
        {
            sequence.Append(cinematicBorders.GetHideSequnce());
        }
        return sequence;
    }

    /// <summary>The map x of an object inside the map: its offsets from the map's origin, in map units.</summary>
    public float MapX(Transform target)
    {
        var x = 0f;
        for (var t = target; t != null && t != worldContainer?.transform; t = t.parent)
        {
            var rt = t.gameObject.GetComponent<RectTransform>();
            if (rt != null)
            {
                x += rt.anchoredPosition.X;
            }
        }
        return x / PIXELS_PER_UNIT;
    }
}
