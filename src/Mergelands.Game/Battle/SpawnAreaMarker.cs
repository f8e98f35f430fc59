using System;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Physics;
using Mergelands.Engine.Rendering;

namespace Mergelands.Game.Battle;

/// <summary>
/// A drop zone shown while a card is dragged: the part of the field where the card can land, tinted and framed,
/// breathing softly so it reads as an invitation rather than a wall.
/// </summary>
public sealed class SpawnAreaMarker : Component, IBattleDrawable
{
    public BoxCollider2D? area;
    public Color colour = Color.White;

    /// <summary>Inset of the frame from the zone's edge, in canvas units.</summary>
    public float inset = 14f;

    protected override void OnEnable() => BattleEffectsLayer.Add(this);

    protected override void OnDisable() => BattleEffectsLayer.Remove(this);

    protected override void OnDestroy() => BattleEffectsLayer.Remove(this);

    public void Draw(IRenderer renderer, Camera2D camera)
    {
        if (area == null)
        {
            return;
        }
        area.GetBounds(out var min, out var max);
        var a = camera.WorldToScreen(new Vector3(min.X, max.Y, 0f));
        var b = camera.WorldToScreen(new Vector3(max.X, min.Y, 0f));
        var rect = new RectF(a.X + inset, a.Y + inset, b.X - a.X - 2f * inset, b.Y - a.Y - 2f * inset);
        if (rect.width <= 0f || rect.height <= 0f)
        {
            return;
        }
        var pulse = 0.5f + 0.5f * MathF.Sin((float)World.Time.unscaledTime * 4f);
        renderer.FillRoundedRect(rect, 28f, colour.WithAlpha(0.10f + 0.08f * pulse));
        renderer.StrokeRoundedRect(rect, 28f, 10f, colour.WithAlpha(0.25f + 0.15f * pulse));
        renderer.StrokeRoundedRect(rect, 28f, 4f, colour.WithAlpha(0.85f));
    }
}
