/*
 * Stands in for a real renderer by turning each drawing or clipping method into one Call appended
 * to a single list, so the list order is the drawing order, clips included. Nothing is drawn or
 * clipped, and nothing here empties the list between frames. The four fields of Call are shared by
 * shapes with different needs, so some arguments are dropped and others land in a field whose name
 * does not fit them.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Rendering;

namespace Mergelands.Tests.Engine.Rendering;

/// <summary>Keeps every drawing call with its kind, colour and points, for tests that check what was drawn.</summary>
public sealed class RecordingRenderer : IRenderer
{
    /// <summary>
    /// Record equality compares the points array by reference, so two calls with equal coordinates
    /// still differ; compare the elements instead.
    /// </summary>
    public readonly record struct Call(string kind, Color color, Vector2[] points, float radius);

    public List<Call> Calls { get; } = new();

    public ITextMetrics Metrics { get; } = new ApproximateTextMetrics();

    public int Count(string kind) => Calls.FindAll(c => c.kind == kind).Count;

    /// <summary>
    /// Keeps two opposite corners, not a size: position (10, 20) with size (30, 40) gives (10, 20)
    /// and (40, 60).
    /// </summary>
    public void FillRect(RectF rect, Color color) => Calls.Add(new("rect", color, new[] { rect.position, rect.position + rect.size }, 0f));
    public void FillRoundedRect(RectF rect, float radius, Color color) => Calls.Add(new("roundedRect", color, new[] { rect.position, rect.position + rect.size }, radius));
    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) => Calls.Add(new("strokeRoundedRect", color, new[] { rect.position }, radius));
    /// <summary>
    /// Only the top colour and the position are kept, so a test cannot see the bottom colour or the
    /// size.
    /// </summary>
    public void FillGradient(RectF rect, Color top, Color bottom) => Calls.Add(new("gradient", top, new[] { rect.position }, 0f));
    public void FillCircle(Vector2 center, float radius, Color color) => Calls.Add(new("circle", color, new[] { center }, radius));
    public void StrokeCircle(Vector2 center, float radius, float thickness, Color color) => Calls.Add(new("strokeCircle", color, new[] { center }, radius));
    /// <summary>
    /// The second point is the pair of radii, not a position.
    /// </summary>
    public void FillEllipse(Vector2 center, Vector2 radii, Color color) => Calls.Add(new("ellipse", color, new[] { center, radii }, 0f));
    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) => Calls.Add(new("ring", color, new[] { center }, outerRadius));
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Calls.Add(new("triangle", color, new[] { a, b, c }, 0f));
    /// <summary>
    /// A span cannot be stored in the list, so its points are copied.
    /// </summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Calls.Add(new("polygon", color, points.ToArray(), 0f));
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Calls.Add(new("line", color, new[] { from, to }, thickness));
    /// <summary>
    /// The size goes into radius; the characters and the font are not recorded.
    /// </summary>
    public void DrawText(FontFace font, ReadOnlySpan<char> text, Vector2 position, float size, Color color) => Calls.Add(new("text", color, new[] { position }, size));
    public void PushClip(RectF rect) => Calls.Add(new("pushClip", Color.White, new[] { rect.position }, 0f));
    public void PopClip() => Calls.Add(new("popClip", Color.White, Array.Empty<Vector2>(), 0f));
}
