using System;
using System.IO;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Raylib;
using Mergelands.Engine.Rendering;

using Xunit;

using static Raylib_cs.Raylib;

namespace Mergelands.Tests.Hosting;

/// <summary>A frame redrawn only where it changed must show the very pixels of the same frame drawn whole.</summary>
public sealed class ChangedAreaPresenterTest
{
    // A board that stays put, with a few things that move or change between the two frames, far apart.
    private static void DrawScene(IRenderer r, int step)
    {
        r.FillGradient(new RectF(0f, 0f, 1080f, 1920f), Color.Hex("2B2D42"), Color.Hex("1B1B2F"));
        for (var i = 0; i < 15; i++)
        {
            var slot = new RectF(40f + i % 5 * 200f, 1200f + i / 5 * 200f, 180f, 180f);
            r.FillRoundedRect(slot, 24f, Color.Hex("4A4E69"));
            r.StrokeRoundedRect(slot, 24f, 6f, i == 7 && step == 1 ? Color.Hex("FFD166") : Color.Hex("22223B"));
        }
        r.DrawTextOutline(FontFace.Title, step == 0 ? "1.25 K" : "1.31 K", new Vector2(60f, 40f), 64f, 8f, Color.Black);
        r.DrawText(FontFace.Title, step == 0 ? "1.25 K" : "1.31 K", new Vector2(60f, 40f), 64f, Color.White);
        r.PushClip(new RectF(step == 0 ? 200f : 260f, 400f, 500f, 500f));
        r.FillEllipse(new Vector2(450f + step * 30f, 650f), new Vector2(140f, 90f), Color.Hex("06D6A0"));
        r.FillRing(new Vector2(450f, 650f), 60f, 80f, -90f, 90f + step * 45f, Color.Hex("EF476F"));
        r.PopClip();
        r.FillPolygon(new[] { new Vector2(800f, 300f), new Vector2(900f + step * 20f, 350f), new Vector2(850f, 450f) }, Color.White);
        r.DrawTextOutline(FontFace.TextBold, "BUY", new Vector2(860f, 1650f), 40f, 5f, Color.Black);
        r.DrawText(FontFace.TextBold, "BUY", new Vector2(860f, 1650f), 40f, Color.White);
    }

    [SkippableFact]
    public void APartialRedrawShowsThePixelsOfAWholeOne()
    {
        RealWindow.RequireDisplay("frames are drawn in the real window, e.g. under xvfb-run.");
        using var host = new RaylibWindowHost(Path.Combine(AppContext.BaseDirectory, "content", "fonts"), new MemoryLog());
        using var presenter = new ChangedAreaPresenter(host.Renderer);
        var before = new DrawList(host.TextMetrics);
        DrawScene(before, 0);
        var after = new DrawList(host.TextMetrics);
        DrawScene(after, 1);
        // Frames of both until every glyph atlas either frame asks for is loaded, outlines made aside included.
        for (var i = 0; i < 40 || (host.Renderer.AtlasesInTheMaking > 0 && i < 5000); i++)
        {
            presenter.Invalidate();
            Present(presenter, i % 20 < 10 ? after : before, before, false);
            if (host.Renderer.AtlasesInTheMaking > 0)
            {
                System.Threading.Thread.Sleep(1);
            }
        }
        for (var i = 0; i < 4; i++)
        {
            presenter.Invalidate();
            Present(presenter, i < 2 ? after : before, before, false);
        }
        Assert.Equal(0, host.Renderer.AtlasesInTheMaking);

        var partial = Present(presenter, after, before, true);
        var redrawn = presenter.LastRedrawnShare;
        presenter.Invalidate();
        var whole = Present(presenter, after, before, true);
        try
        {
            Assert.InRange(redrawn, 0.01f, 0.5f);
            Assert.Equal(whole.Width, partial.Width);
            var differing = 0;
            for (var y = 0; y < whole.Height; y++)
            {
                for (var x = 0; x < whole.Width; x++)
                {
                    var p = GetImageColor(partial, x, y);
                    var q = GetImageColor(whole, x, y);
                    if (p.R != q.R || p.G != q.G || p.B != q.B)
                    {
                        differing++;
                    }
                }
            }
            Assert.Equal(0, differing);
        }
        finally
        {
            UnloadImage(partial);
            UnloadImage(whole);
        }
    }

    private static Raylib_cs.Image Present(ChangedAreaPresenter presenter, DrawList next, DrawList shown, bool read)
    {
        BeginDrawing();
        presenter.Present(next, shown, GetScreenWidth(), GetScreenHeight());
        var image = read ? LoadImageFromScreen() : default;
        EndDrawing();
        return image;
    }
}
