using System;
using System.Numerics;

using Mergelands.Engine.Animation;
using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;

namespace Mergelands.Game.UI;

/// <summary>Draws the skeletal animation of its own object standing in its rectangle, <see cref="unitHeight"/> rig units tall.</summary>
public sealed class SkeletonGraphic : Graphic
{
    public float unitHeight = 1.5f;

    /// <summary>How far the rig's origin sits above the rectangle's bottom, as a share of its height.</summary>
    public float feetOffset = 0.1f;

    private SkeletonAnimation? skeleton;

    public SkeletonGraphic()
    {
        raycastTarget = false;
    }

    public override void Draw(IRenderer renderer, RectF rect, float alpha)
    {
        skeleton ??= GetComponent<SkeletonAnimation>();
        if (skeleton != null)
        {
            DrawIn(renderer, skeleton, rect, unitHeight, feetOffset, color.WithAlpha(alpha * color.a));
        }
    }

    /// <summary>
    /// Draws a figure into a rectangle of the interface. The rig draws at its object's own position and scale,
    /// which the layout has already put into the rectangle, so they are divided back out.
    /// </summary>
    public static void DrawIn(IRenderer renderer, SkeletonAnimation figure, RectF rect, float unitHeight, float feetOffset, Color tint)
    {
        if (figure.rig == null)
        {
            return;
        }
        var scale = figure.transform.lossyScale.X;
        if (MathF.Abs(scale) < 0.001f || unitHeight <= 0f)
        {
            return;
        }
        var k = rect.height / unitHeight / scale;
        var p = figure.transform.position;
        var origin = new Vector2(rect.center.X, rect.y + rect.height * (1f - feetOffset));
        figure.tint = tint;
        figure.DrawWith(renderer, new Affine2(k, 0f, 0f, -k, origin.X - k * p.X, origin.Y + k * p.Y));
    }
}
