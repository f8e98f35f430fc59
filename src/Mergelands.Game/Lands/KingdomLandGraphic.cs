using System;
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;
using Mergelands.Game.UI;

namespace Mergelands.Game.Lands;

/// <summary>A land's ground on the kingdom map: its sky and hills in the land's colours, the road between the dots and its landmark.</summary>
public sealed class KingdomLandGraphic : Graphic
{
    public Color ground = Color.Hex("6DBE4B");
    public Color accent = Color.Hex("3E8E41");
    public Color sky = Color.Hex("9FD8F5");
    public KingdomLandmark landmark;

    /// <summary>The road's points from the first dot to the boss stand, in pixels from the land's top centre.</summary>
    public readonly List<Vector2> road = new();

    public KingdomLandGraphic()
    {
        raycastTarget = false;
    }

    public override void Draw(IRenderer r, RectF rect, float alpha)
    {
        var a = alpha * color.a;
        var radius = 48f;
        r.FillRoundedRect(new RectF(rect.x - 6f, rect.y - 6f, rect.width + 12f, rect.height + 12f), radius + 6f, Palette.Outline.WithAlpha(a));
        r.PushClip(rect);
        r.FillGradient(rect, Color.Lerp(sky, Color.White, 0.25f).WithAlpha(a), sky.WithAlpha(a));
        var horizon = rect.y + 470f;
        // Far and near hills, then the ground.
        r.FillEllipse(new Vector2(rect.x + rect.width * 0.2f, horizon + 40f), new Vector2(rect.width * 0.5f, 160f), Color.Lerp(accent, sky, 0.35f).WithAlpha(a));
        r.FillEllipse(new Vector2(rect.x + rect.width * 0.85f, horizon + 60f), new Vector2(rect.width * 0.45f, 140f), Color.Lerp(accent, sky, 0.2f).WithAlpha(a));
        r.FillGradient(new RectF(rect.x, horizon + 60f, rect.width, rect.yMax - horizon - 60f), ground.WithAlpha(a), Color.Lerp(ground, accent, 0.6f).WithAlpha(a));
        r.FillEllipse(new Vector2(rect.center.X, horizon + 70f), new Vector2(rect.width * 0.75f, 80f), ground.WithAlpha(a));
        DrawRoad(r, rect, a);
        var foot = new Vector2(rect.center.X, rect.y + 440f);
        LandmarkDrawer.Draw(r, landmark, foot, 330f, ground, accent, World.Time.time);
        r.PopClip();
        r.StrokeRoundedRect(rect, radius, 6f, Color.White.WithAlpha(0.25f * a));
    }

    // A sandy road of rounded stones along the dot positions.
    private void DrawRoad(IRenderer r, RectF rect, float a)
    {
        var origin = new Vector2(rect.center.X, rect.y);
        var stone = Color.Lerp(ground, Color.Hex("F2E6D0"), 0.65f).WithAlpha(a);
        var edge = Color.Lerp(accent, Palette.Outline, 0.3f).WithAlpha(0.6f * a);
        for (var i = 0; i + 1 < road.Count; i++)
        {
            var from = origin + road[i];
            var to = origin + road[i + 1];
            var length = Vector2.Distance(from, to);
            var steps = Math.Max(1, (int)(length / 46f));
            for (var s = 0; s < steps; s++)
            {
                var p = Vector2.Lerp(from, to, (s + 0.5f) / steps);
                r.FillEllipse(p, new Vector2(22f, 15f), edge);
                r.FillEllipse(p - new Vector2(0f, 3f), new Vector2(18f, 11f), stone);
            }
        }
    }
}
