using System.Numerics;

using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;

namespace Mergelands.Game.Lands;

/// <summary>A land not reached yet: a dark veil over it with a big padlock.</summary>
public sealed class LandLockGraphic : Graphic
{
    public LandLockGraphic()
    {
        raycastTarget = false;
        color = new Color(0.06f, 0.06f, 0.12f, 0.55f);
    }

    public override void Draw(IRenderer renderer, RectF rect, float alpha)
    {
        renderer.FillRoundedRect(rect, 48f, color.WithAlpha(color.a * alpha));
        MapSprites.DrawPadlock(renderer, new Vector2(rect.center.X, rect.y + rect.height * 0.45f), 150f, Color.White.WithAlpha(alpha));
    }
}
