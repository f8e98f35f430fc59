using System;
using System.Numerics;

namespace Mergelands.Engine.Animation;

/// <summary>A 2D affine map: x' = a·x + c·y + tx, y' = b·x + d·y + ty.</summary>
public readonly struct Affine2
{
    public readonly float a;
    public readonly float b;
    public readonly float c;
    public readonly float d;
    public readonly float tx;
    public readonly float ty;

    public Affine2(float a, float b, float c, float d, float tx, float ty)
    {
        this.a = a;
        this.b = b;
        this.c = c;
        this.d = d;
        this.tx = tx;
        this.ty = ty;
    }

    public static readonly Affine2 Identity = new(1f, 0f, 0f, 1f, 0f, 0f);

    /// <summary>Translate, then rotate (degrees, counter-clockwise with y up), then scale: T·R·S.</summary>
    public static Affine2 FromTrs(float x, float y, float rotationDegrees, float scaleX, float scaleY)
    {
        var cos = 1f;
        var sin = 0f;
        if (rotationDegrees != 0f)
        {
            var r = rotationDegrees * (MathF.PI / 180f);
            cos = MathF.Cos(r);
            sin = MathF.Sin(r);
        }
        return new Affine2(cos * scaleX, sin * scaleX, -sin * scaleY, cos * scaleY, x, y);
    }

    /// <summary>This map applied after <paramref name="inner"/>.</summary>
    public Affine2 Then(in Affine2 inner)
        => new(a * inner.a + c * inner.b, b * inner.a + d * inner.b,
            a * inner.c + c * inner.d, b * inner.c + d * inner.d,
            a * inner.tx + c * inner.ty + tx, b * inner.tx + d * inner.ty + ty);

    public Vector2 Apply(Vector2 p) => new(a * p.X + c * p.Y + tx, b * p.X + d * p.Y + ty);

    public Vector2 ApplyVector(Vector2 v) => new(a * v.X + c * v.Y, b * v.X + d * v.Y);

    public Vector2 translation => new(tx, ty);

    public float determinant => a * d - b * c;

    /// <summary>Length of the mapped x and y unit vectors.</summary>
    public Vector2 scale => new(MathF.Sqrt(a * a + b * b), MathF.Sqrt(c * c + d * d));

    /// <summary>Whether circles stay circles: both axes the same length and at right angles.</summary>
    public bool IsConformal()
    {
        var s = scale;
        var dot = a * c + b * d;
        return MathF.Abs(s.X - s.Y) <= 1e-3f * MathF.Max(s.X, 1e-6f) && MathF.Abs(dot) <= 1e-3f * MathF.Max(s.X * s.Y, 1e-9f);
    }

    /// <summary>Whether the axes stay horizontal and vertical (an axis-aligned ellipse stays one).</summary>
    public bool IsAxisAligned() => MathF.Abs(b) <= 1e-4f * MathF.Abs(a) && MathF.Abs(c) <= 1e-4f * MathF.Abs(d);
}
