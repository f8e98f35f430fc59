using System;
using System.Numerics;

using Raylib_cs;

using static Raylib_cs.Raylib;

namespace Mergelands.Engine.Raylib;

/// <summary>
/// Every filled shape as quads from the white pixel of the shapes texture, so shapes and the text around them stay
/// in one draw call. A software renderer pays for each triangle it sets up, so fans and strips are cut into quads
/// that are each two real triangles, where raylib's own shapes pad every triangle to a quad with a degenerate half.
/// </summary>
internal sealed class ShapeQuads
{
    private uint textureId;
    private float u;
    private float v;

    /// <summary>Reads the shapes texture again; call after it changes.</summary>
    public void UseShapesTexture()
    {
        var tex = GetShapesTexture();
        var src = GetShapesTextureRectangle();
        textureId = tex.Id;
        u = (src.X + src.Width * 0.5f) / Math.Max(1, tex.Width);
        v = (src.Y + src.Height * 0.5f) / Math.Max(1, tex.Height);
    }

    /// <summary>Starts <paramref name="quads"/> quads of one colour.</summary>
    private void Begin(int quads, Color color)
    {
        Rlgl.CheckRenderBatchLimit(quads * 4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u, v);
    }

    public void Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color color)
    {
        Begin(1, color);
        Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
    }

    /// <summary>A quad whose top two corners take one colour and bottom two the other.</summary>
    public void Gradient(Rectangle r, Color top, Color bottom)
    {
        Begin(1, top);
        Rlgl.Vertex2f(r.X, r.Y);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.Vertex2f(r.X, r.Y + r.Height);
        Rlgl.Vertex2f(r.X + r.Width, r.Y + r.Height);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex2f(r.X + r.Width, r.Y);
        Rlgl.End();
    }

    public void Rect(Rectangle r, Color color)
        => Quad(new Vector2(r.X, r.Y), new Vector2(r.X, r.Y + r.Height), new Vector2(r.X + r.Width, r.Y + r.Height),
            new Vector2(r.X + r.Width, r.Y), color);

    /// <summary>A triangle as a quad with its last corner twice.</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Quad(a, b, c, c, color);

    /// <summary>
    /// A convex outline filled as a fan from its first point: each quad covers two neighbouring triangles of the
    /// fan, so n points cost n - 2 triangles.
    /// </summary>
    public void Fan(ReadOnlySpan<Vector2> p, Color color)
    {
        var n = p.Length;
        if (n < 3)
        {
            return;
        }
        Begin((n - 1) / 2, color);
        var p0 = p[0];
        for (var i = 1; i + 1 < n; i += 2)
        {
            var last = i + 2 < n ? p[i + 2] : p[i + 1];
            Rlgl.Vertex2f(p0.X, p0.Y);
            Rlgl.Vertex2f(p[i].X, p[i].Y);
            Rlgl.Vertex2f(p[i + 1].X, p[i + 1].Y);
            Rlgl.Vertex2f(last.X, last.Y);
        }
        Rlgl.End();
    }

    /// <summary>The band between two outlines of the same point count, closed when <paramref name="closed"/>.</summary>
    public void Strip(ReadOnlySpan<Vector2> inner, ReadOnlySpan<Vector2> outer, bool closed, Color color)
    {
        var n = Math.Min(inner.Length, outer.Length);
        var segments = closed ? n : n - 1;
        if (segments < 1)
        {
            return;
        }
        Begin(segments, color);
        for (var i = 0; i < segments; i++)
        {
            var j = i + 1 < n ? i + 1 : 0;
            Rlgl.Vertex2f(inner[i].X, inner[i].Y);
            Rlgl.Vertex2f(outer[i].X, outer[i].Y);
            Rlgl.Vertex2f(outer[j].X, outer[j].Y);
            Rlgl.Vertex2f(inner[j].X, inner[j].Y);
        }
        Rlgl.End();
    }
}
