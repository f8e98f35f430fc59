using System.Numerics;

using Mergelands.Engine.Core;

namespace Mergelands.Engine.Rendering;

/// <summary>
/// An orthographic view of the world. World units have y up; the view shows <see cref="orthographicSize"/> world
/// units above and below the camera's position, mapped onto <see cref="viewport"/> of the design canvas.
/// </summary>
public sealed class Camera2D : Component
{
    public float orthographicSize = 5f;
    public RectF viewport = new(0f, 0f, 1080f, 1920f);

    /// <summary>Added to the position when drawing (camera shake).</summary>
    public Vector2 shakeOffset;

    public float PixelsPerUnit => viewport.height / (2f * orthographicSize);

    public Vector2 WorldToScreen(Vector3 world)
    {
        var p = transform.position;
        var ppu = PixelsPerUnit;
        var c = viewport.center;
        return new Vector2(c.X + (world.X - p.X - shakeOffset.X) * ppu, c.Y - (world.Y - p.Y - shakeOffset.Y) * ppu);
    }

    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var p = transform.position;
        var ppu = PixelsPerUnit;
        var c = viewport.center;
        return new Vector3(p.X + shakeOffset.X + (screen.X - c.X) / ppu, p.Y + shakeOffset.Y - (screen.Y - c.Y) / ppu, 0f);
    }

    protected override void OnEnable() => World.UI.mainCamera ??= this;

    protected override void OnDisable()
    {
        if (World.UI.mainCamera == this)
        {
            World.UI.mainCamera = null;
        }
    }
}
