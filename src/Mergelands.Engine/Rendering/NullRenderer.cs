/*
 * Counts drawing calls instead of performing them, while handing out the real text metrics it was
 * given so that layout code still gets usable measurements. Its members keep no other state:
 * arguments are ignored and clips are not tracked.
 */
using System;
using System.Numerics;

namespace Mergelands.Engine.Rendering;

/// <summary>Draws nothing; headless runs use it so the same drawing code runs without a window.</summary>
public sealed class NullRenderer : IRenderer
{
    public NullRenderer(ITextMetrics metrics)
    {
        Metrics = metrics;
    }

    public ITextMetrics Metrics { get; }

    /// <summary>
    /// Goes up by one for each drawing or clip call and is not reset here. DrawTextOutline is not
    /// overridden, so the interface default runs TextOutline.DrawAround and one outline adds eight,
    /// one per DrawText.
    /// </summary>
    public int Calls { get; private set; }

    public void FillRect(RectF rect, Color color) => Calls++;
    public void FillRoundedRect(RectF rect, float radius, Color color) => Calls++;
    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) => Calls++;
    public void FillGradient(RectF rect, Color top, Color bottom) => Calls++;
    public void FillCircle(Vector2 center, float radius, Color color) => Calls++;
    public void StrokeCircle(Vector2 center, float radius, float thickness, Color color) => Calls++;
    public void FillEllipse(Vector2 center, Vector2 radii, Color color) => Calls++;
    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) => Calls++;
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Calls++;
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Calls++;
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Calls++;
    public void DrawText(FontFace font, ReadOnlySpan<char> text, Vector2 position, float size, Color color) => Calls++;
    public void PushClip(RectF rect) => Calls++;
    public void PopClip() => Calls++;
}
