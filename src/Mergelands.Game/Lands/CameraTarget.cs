/*
 * Turns vertical pointer drags into movement of this object's local position and keeps that
 * position within limits. Awake publishes the instance and derives the pixel-to-world scale, and
 * Start queues any saved position as a focus. Update applies a pending focus first; otherwise it
 * feeds a held pointer to MouseDrag, or ends the drag with a single inertia step on release, then
 * clamps to the bounds box.
 */
using System;
using System.Numerics;

using Mergelands.Engine.Rendering;
using Mergelands.Game.Core;

namespace Mergelands.Game.Lands;

/// <summary>The invisible point the player drags up and down the battlefield; the land camera follows it.</summary>
public sealed class CameraTarget : BrennBehaviour
{
    /// <summary>
    /// Thread-static, so each thread sees its own instance.
    /// </summary>
    [ThreadStatic]
    public static CameraTarget? i;

    public float minY = -1f;
    public float maxY = 1f;

    /// <summary>Allowed region of the local position: centre and half-sizes.</summary>
    public Vector3 boundsCenter;
    public Vector3 boundsExtents = new(0f, 1f, 10f);
    public float inertiaTime = 0.15f;
    public float inertiaMinVelocityY = 2f;
    public LandCamera? landCamera;
    public bool isScrolling;
    public Camera2D? camera;
    public float unit = 0.01f;
    public Vector2 lastMousePosition;
    public Vector2 velocity;
    public Vector3? focus;

    protected override void Awake()
    {
        i = this;
        camera = landCamera?.cam;
        if (camera != null)
        {
            unit = 1f / camera.PixelsPerUnit;
        }
    }

    protected override void Start()
    {
        var saved = GameService.GameState.cameraPosition;
        // A zero vector counts as nothing saved.
        if (saved != Vector3.Zero)
        {
            focus = saved;
        }
    }

    protected override void Update()
    {
        if (focus.HasValue)
        {
            transform.localPosition = focus.Value;
            focus = null;
            SnapPosition();
            return;
        }
        var input = World.Input;
        if (input.isDown)
        {
            MouseDrag(input.position, input.wentDown, World.Time.deltaTime);
        }
        else if (isScrolling)
        {
            isScrolling = false;
            if (MathF.Abs(velocity.Y) >= inertiaMinVelocityY)
            {
                // One jump, not a glide: a last-frame velocity of 10 with inertiaTime 0.15 adds
                // 1.5 units, which the snap below then limits to minY..maxY.
                transform.localPosition += new Vector3(velocity * inertiaTime, 0f);
            }
            SnapPosition();
        }
        ValidPosition();
    }

    private void MouseDrag(Vector2 pointer, bool pressed, float dt)
    {
        if (!isScrolling)
        {
            // A drag starts only on the press frame and off the UI, so a press begun on a button
            // never scrolls later.
            if (pressed && !World.UI.IsPointOverUI(pointer))
            {
                isScrolling = true;
                SnapPosition();
                lastMousePosition = pointer;
                velocity = Vector2.Zero;
            }
        }
        else
        {
            var move = NormalizeMove((pointer - lastMousePosition) * unit);
            transform.localPosition += new Vector3(move, 0f);
            lastMousePosition = pointer;
            // Velocity covers just the latest frame, so holding still before release leaves no
            // inertia; a zero dt would otherwise divide by zero.
            velocity = dt > 0f ? move / dt : Vector2.Zero;
        }
        GameService.GameState.cameraPosition = transform.localPosition;
    }

    public void SnapPosition()
    {
        var p = transform.localPosition;
        // Math.Clamp throws if minY exceeds maxY, so set them in order.
        transform.localPosition = new Vector3(0f, Math.Clamp(p.Y, minY, maxY), p.Z);
    }

    /// <summary>Only vertical drags move the target, the opposite way of the finger (screen y grows downwards, world y up).</summary>
    public static Vector2 NormalizeMove(Vector2 move) => MathF.Abs(move.Y) >= MathF.Abs(move.X) ? new Vector2(0f, move.Y) : Vector2.Zero;

    public void ValidPosition()
    {
        var p = transform.localPosition;
        var min = boundsCenter - boundsExtents;
        var max = boundsCenter + boundsExtents;
        transform.localPosition = Vector3.Clamp(p, min, max);
    }

    protected override void OnDestroy()
    {
        // Leaves the reference alone if another instance has since replaced it.
        if (i == this)
        {
            i = null;
        }
    }
}
