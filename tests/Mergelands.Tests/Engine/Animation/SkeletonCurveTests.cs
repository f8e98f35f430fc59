using System.Numerics;

using Mergelands.Engine.Animation;
using Mergelands.Engine.Rendering;
using Mergelands.Tests.Engine.Rendering;

using Xunit;

namespace Mergelands.Tests.Engine.Animation;

/// <summary>Curves of a rig are cut into as few pieces as keep them true to within a pixel, at any size on screen.</summary>
public sealed class SkeletonCurveTests
{
    // Points of the outline of a small part (a far fighter), and of the same part large (a boss close up), where
    // every curve takes its finest cut as before.
    public static TheoryData<string, ShapeDefinition, int, int> Curves => new()
    {
        { "rounded box", new ShapeDefinition { kind = ShapeKind.RoundedBox, size = new Vector2(40f, 30f), radius = 12f }, 8, 20 },
        { "capsule", new ShapeDefinition { kind = ShapeKind.Capsule, from = new Vector2(0f, 0f), to = new Vector2(0f, 30f), radius = 10f }, 6, 18 },
        { "turned ellipse", new ShapeDefinition { kind = ShapeKind.Ellipse, radii = new Vector2(20f, 10f), rotation = 30f }, 8, 24 },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void SmallPartsTakeFewerPiecesAndLargeOnesTheFinestCut(string shape, ShapeDefinition s, int smallPoints, int largePoints)
    {
        Assert.True(Points(s, 0.1f) == smallPoints, shape + " small: " + Points(s, 0.1f));
        Assert.True(Points(s, 10f) == largePoints, shape + " large: " + Points(s, 10f));
        var middle = Points(s, 1f);
        Assert.InRange(middle, smallPoints, largePoints);
    }

    private static int Points(ShapeDefinition s, float scale)
    {
        var r = new RecordingRenderer();
        // A slightly uneven scale keeps circles and ellipses from taking the renderer's own round shapes.
        SkeletonDrawer.Draw(r, s, Affine2.FromTrs(500f, 500f, 10f, scale, scale * 1.1f), Color.White, Color.Clear);
        return Assert.Single(r.Calls).points.Length;
    }
}
