/*
 * Records three versions of one scene as draw lists, then presents pairs of them in a real window
 * and compares pixels. For each pair it draws the first version whole, moves to the second by
 * redrawing the differences, reads the image back, and draws the second again from scratch as the
 * reference. Glyph atlases have to be finished before the comparison, so a warm-up loop comes
 * first.
 */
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
[Collection(ProcessAlone.NAME)]
public sealed class ChangedAreaPresenterTest
{
    // A board that stays put, with a few things that move or change between the two frames, far apart.
    private static void DrawScene(IRenderer r, int step)
    {
        r.FillGradient(new RectF(0f, 0f, 1080f, 1920f), Color.Hex("2B2D42"), Color.Hex("1B1B2F"));
        for (var i = 0; i < 15; i++)
        {
            // Lays out five columns and three rows. Slot 7 falls in column 2, row 1, at x 440 and
            // y 1400, and its border is highlighted in step 1 only.
            var slot = new RectF(40f + i % 5 * 200f, 1200f + i / 5 * 200f, 180f, 180f);
            r.FillRoundedRect(slot, 24f, Color.Hex("4A4E69"));
            r.StrokeRoundedRect(slot, 24f, 6f, i == 7 && step == 1 ? Color.Hex("FFD166") : Color.Hex("22223B"));
        }
        // The outline goes first so that the white text, drawn at the same place, lies over it.
        r.DrawTextOutline(FontFace.Title, step == 0 ? "1.25 K" : "1.31 K", new Vector2(60f, 40f), 64f, 8f, Color.Black);
        r.DrawText(FontFace.Title, step == 0 ? "1.25 K" : "1.31 K", new Vector2(60f, 40f), 64f, Color.White);
        // The clip itself moves along with its content, from x 200 in step 0 to 260 in the later
        // steps, so a change of clip has to be noticed too.
        r.PushClip(new RectF(step == 0 ? 200f : 260f, 400f, 500f, 500f));
        r.FillEllipse(new Vector2(450f + step * 30f, 650f), new Vector2(140f, 90f), Color.Hex("06D6A0"));
        r.FillRing(new Vector2(450f, 650f), 60f, 80f, -90f, 90f + step * 45f, Color.Hex("EF476F"));
        r.PopClip();
        r.FillPolygon(new[] { new Vector2(800f, 300f), new Vector2(900f + step * 20f, 350f), new Vector2(850f, 450f) }, Color.White);
        r.DrawTextOutline(FontFace.TextBold, "BUY", new Vector2(860f, 1650f), 40f, 5f, Color.Black);
        r.DrawText(FontFace.TextBold, "BUY", new Vector2(860f, 1650f), 40f, Color.White);
        if (step == 2)
        {
            // A clipped panel that opens over the rest.
            r.PushClip(new RectF(300f, 1000f, 500f, 300f));
            // The panel is 50 units larger than its clip on each side, so its rounded corners are
            // cut away. Being translucent, it blends with what lies beneath, which must therefore
            // be redrawn first.
            r.FillRoundedRect(new RectF(250f, 950f, 600f, 400f), 30f, Color.Hex("EF476F").WithAlpha(0.8f));
            r.DrawText(FontFace.Text, "Reward!", new Vector2(350f, 1100f), 50f, Color.White);
            r.PopClip();
        }
    }

    [SkippableFact]
    public void APartialRedrawShowsThePixelsOfAWholeOne()
    {
        RealWindow.RequireDisplay("frames are drawn in the real window, e.g. under xvfb-run.");
        using var host = new RaylibWindowHost(Path.Combine(AppContext.BaseDirectory, "content", "fonts"), new MemoryLog());
        using var presenter = new ChangedAreaPresenter(host.Renderer);
        var frames = new DrawList[3];
        for (var step = 0; step < frames.Length; step++)
        {
            frames[step] = new DrawList(host.TextMetrics);
            DrawScene(frames[step], step);
        }
        // Frames of each until every glyph atlas they ask for is loaded, outlines made aside included.
        for (var i = 0; i < 60 || (host.Renderer.AtlasesInTheMaking > 0 && i < 5000); i++)
        {
            // Invalidating makes each warm-up frame draw everything, so all its glyphs are asked
            // for. Each list is shown ten times in a row, for example list 1 for i from 10 to 19;
            // 5000 bounds the wait.
            presenter.Invalidate();
            PresentedFrame.Present(presenter, frames[i / 10 % 3], frames[0], false);
            if (host.Renderer.AtlasesInTheMaking > 0)
            {
                System.Threading.Thread.Sleep(1);
            }
        }

        // Things that move, a panel that opens with its clip, and the panel that closes again.
        foreach (var (from, to) in new[] { (0, 1), (1, 2), (2, 1) })
        {
            // Puts the whole starting frame in the window, so the next call has a known picture to
            // update.
            presenter.Invalidate();
            PresentedFrame.Present(presenter, frames[from], frames[from], false);
            var partial = PresentedFrame.Present(presenter, frames[to], frames[from], true);
            // Read before the whole redraw below, which would replace the share of the partial
            // one.
            var redrawn = presenter.LastRedrawnShare;
            presenter.Invalidate();
            var whole = PresentedFrame.Present(presenter, frames[to], frames[to], true);
            try
            {
                Assert.Equal(0, host.Renderer.AtlasesInTheMaking);
                // The lower bound shows that something was redrawn, the upper one that the
                // presenter did not simply draw everything.
                Assert.InRange(redrawn, 0.01f, 0.5f);
                Assert.Equal(0, PresentedFrame.DifferingPixels(partial, whole).count);
            }
            finally
            {
                // These images hold native memory that the garbage collector does not free, so
                // they are released even when an assertion fails.
                UnloadImage(partial);
                UnloadImage(whole);
            }
        }
    }
}
