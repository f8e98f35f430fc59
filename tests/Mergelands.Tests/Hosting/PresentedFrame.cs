using Mergelands.Engine.Raylib;
using Mergelands.Engine.Rendering;

using Xunit;

using static Raylib_cs.Raylib;

namespace Mergelands.Tests.Hosting;

/// <summary>What the redraw tests share: a list presented in the real window and read back, and two frames compared.</summary>
internal static class PresentedFrame
{
    /// <summary>Presents <paramref name="next"/> over <paramref name="shown"/>; with <paramref name="read"/>, the window's pixels.</summary>
    public static Raylib_cs.Image Present(ChangedAreaPresenter presenter, DrawList next, DrawList shown, bool read)
    {
        BeginDrawing();
        presenter.Present(next, shown, GetScreenWidth(), GetScreenHeight());
        var image = read ? LoadImageFromScreen() : default;
        EndDrawing();
        return image;
    }

    /// <summary>How many pixels differ in colour, and the first of them.</summary>
    public static (int count, string first) DifferingPixels(Raylib_cs.Image a, Raylib_cs.Image b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var count = 0;
        var first = "";
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var p = GetImageColor(a, x, y);
                var q = GetImageColor(b, x, y);
                if ((p.R != q.R || p.G != q.G || p.B != q.B) && count++ == 0)
                {
                    first = $"({x}, {y}): {p.R},{p.G},{p.B} against {q.R},{q.G},{q.B}";
                }
            }
        }
        return (count, first);
    }
}
