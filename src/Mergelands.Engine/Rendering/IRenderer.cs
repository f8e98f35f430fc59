using System;
using System.Numerics;

namespace Mergelands.Engine.Rendering;

/// <summary>
/// Drawing in design-canvas pixels (1080x1920, y down); the backend scales and letterboxes into the window.
/// Text calls take spans so per-frame labels need no new strings.
/// </summary>
public interface IRenderer
{
    void FillRect(RectF rect, Color color);
    void FillRoundedRect(RectF rect, float radius, Color color);
    /// <summary>An outline centred on the rectangle's edge.</summary>
    void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color);

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    void FillGradient(RectF rect, Color top, Color bottom);

    void FillCircle(Vector2 center, float radius, Color color);
    /// <summary>An outline centred on the circle.</summary>
    void StrokeCircle(Vector2 center, float radius, float thickness, Color color);
    void FillEllipse(Vector2 center, Vector2 radii, Color color);

    /// <summary>A ring sector between two angles in degrees (0 = right, growing clockwise on screen).</summary>
    void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color);

    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    /// <summary>A convex polygon, points in order.</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color color);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>
    /// One run of plain text with the top-left corner of its line box at <paramref name="position"/>; the size is
    /// the em size in canvas pixels, and characters advance by <see cref="Metrics"/> widths.
    /// </summary>
    void DrawText(FontFace font, ReadOnlySpan<char> text, Vector2 position, float size, Color color);

    /// <summary>
    /// The outline of a text: every glyph grown by <paramref name="width"/> canvas pixels, in one colour, to be drawn
    /// under the text itself. Renderers that cannot grow glyphs draw the text eight times around the position.
    /// </summary>
    void DrawTextOutline(FontFace font, ReadOnlySpan<char> text, Vector2 position, float size, float width, Color color)
        => TextOutline.DrawAround(this, font, text, position, size, width, color);

    /// <summary>Restricts drawing to the rectangle until the matching <see cref="PopClip"/>.</summary>
    void PushClip(RectF rect);
    void PopClip();

    ITextMetrics Metrics { get; }
}
