/*
 * Gives interface tests a ready canvas, frames that step and draw, simulated pointer gestures and
 * a renderer that records clipping. Screen comes first, since it prepares the world the other
 * helpers advance. Tap, Drag and SecondsUntil all move time through Frame, so each input state is
 * seen by a whole frame before the next replaces it. ClipRecorder can be passed to a draw call in
 * place of the shared Renderer when a test needs to know which clips were pushed.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;
using Mergelands.Game.Core;
using Mergelands.Game.UI;

namespace Mergelands.Tests.UI;

/// <summary>Screens for interface tests: a canvas in an empty scene, frames that also draw, and pointer gestures.</summary>
internal static class UITestKit
{
    /// <summary>
    /// Shared by every test that draws through Frame; it is given only text metrics, so no window
    /// is needed.
    /// </summary>
    public static readonly NullRenderer Renderer = new(new ApproximateTextMetrics());

    public static Transform Screen(TestWorld t)
    {
        t.WithEmptyScene();
        // GameWorld.Current is static, so the latest call to Screen decides which world is
        // current.
        GameWorld.Current = t.World;
        GameSprites.Register(t.World.UI.Sprites);
        ButtonSprites.Register(t.World.UI.Sprites);
        return UIBuilder.Canvas(t.World, "Screen", 0).transform;
    }

    /// <summary>Steps frames and draws each one, as the window does.</summary>
    public static void Frame(TestWorld t, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            t.Step();
            t.World.UI.Draw(Renderer);
        }
    }

    /// <summary>
    /// Press and release each get their own frame; setting both before a single frame would leave
    /// only the release to be seen.
    /// </summary>
    public static void Tap(TestWorld t, Vector2 at)
    {
        t.World.Input.SetPointer(at, true);
        Frame(t);
        t.World.Input.SetPointer(at, false);
        Frame(t);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in even steps one per frame, and releases at <paramref name="to"/>.</summary>
    public static void Drag(TestWorld t, Vector2 from, Vector2 to, int steps)
    {
        t.World.Input.SetPointer(from, true);
        Frame(t);
        for (var i = 1; i <= steps; i++)
        {
            // The cast keeps the division from being a whole-number one, which would give 0 until
            // the last step. Four steps give 0.25, 0.5, 0.75 and 1, so the last move is already at
            // the end point before the release.
            t.World.Input.SetPointer(Vector2.Lerp(from, to, i / (float)steps), true);
            Frame(t);
        }
        t.World.Input.SetPointer(to, false);
        Frame(t);
    }

    /// <summary>Steps until the condition holds and returns the seconds it took.</summary>
    public static float SecondsUntil(TestWorld t, Func<bool> condition, float limit = 10f)
    {
        var frames = 0;
        // The condition is tested before the first frame, so one that already holds returns 0.
        // Past the limit the test fails here instead of looping for ever.
        while (!condition())
        {
            Frame(t);
            frames++;
            if (frames * TestWorld.DT > limit)
            {
                throw new Xunit.Sdk.XunitException("Still waiting after " + limit + " s.");
            }
        }
        return frames * TestWorld.DT;
    }

    public static Vector2 Center(RectF r) => r.center;
}

/// <summary>Remembers the clip rectangles pushed while drawing.</summary>
internal sealed class ClipRecorder : IRenderer
{
    /// <summary>
    /// Holds the rectangles in the order they were pushed; PopClip does not take them out.
    /// </summary>
    public readonly List<RectF> pushed = new();
    /// <summary>
    /// Back at 0 after drawing when every push had its pop; below 0 if there was a pop too many.
    /// </summary>
    public int depth;
    /// <summary>
    /// The deepest nesting reached, which stays after the clips are popped.
    /// </summary>
    public int maxDepth;

    public ITextMetrics Metrics { get; } = new ApproximateTextMetrics();

    public void FillRect(RectF rect, Color color) { }
    public void FillRoundedRect(RectF rect, float radius, Color color) { }
    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) { }
    public void FillGradient(RectF rect, Color top, Color bottom) { }
    public void FillCircle(Vector2 center, float radius, Color color) { }
    public void StrokeCircle(Vector2 center, float radius, float thickness, Color color) { }
    public void FillEllipse(Vector2 center, Vector2 radii, Color color) { }
    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) { }
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) { }
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
    public void DrawText(FontFace font, ReadOnlySpan<char> text, Vector2 position, float size, Color color) { }

    public void PushClip(RectF rect)
    {
        pushed.Add(rect);
        depth++;
        maxDepth = Math.Max(maxDepth, depth);
    }

    public void PopClip() => depth--;
}
