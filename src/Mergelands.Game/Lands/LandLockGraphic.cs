using System.Numerics;

using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;

namespace Mergelands.Game.Lands;

/// <summary>A land not reached yet: a dark veil over it with a big padlock.</summary>
public sealed class LandLockGraphic : Graphic
{
    public const float PADLOCK_SIZE = 130f;

    /// <summary>The padlock's centre, from the land's top-left corner.</summary>
    public Vector2 padlockAt = new(430f, 800f);

    public LandLockGraphic()
    {
        raycastTarget = false;
        color = new Color(0.06f, 0.06f, 0.12f, 0.55f);
    }

    public override void Draw(IRenderer renderer, RectF rect, float alpha)
    {
        renderer.FillRoundedRect(rect, 48f, color.WithAlpha(color.a * alpha));
        MapSprites.DrawPadlock(renderer, rect.position + padlockAt * drawScale, PADLOCK_SIZE * drawScale, Color.White.WithAlpha(alpha));
    }
}
