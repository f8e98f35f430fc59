using System.Numerics;

using Mergelands.Engine.Rendering;
using Mergelands.Engine.UI;

namespace Mergelands.Game.Lands;

/// <summary>The boss stand's picture; while it opens a glow grows under it and its padlock fades.</summary>
public sealed class BossStandGraphic : Graphic
{
    public string sprite = MapSprites.BOSS_STAND_LOCKED;

    /// <summary>0 = closed, 1 = open (set by the land view's animator).</summary>
    public float openAmount;

    public BossStandGraphic()
    {
        raycastTarget = false;
    }

    public override void Draw(IRenderer renderer, RectF rect, float alpha)
    {
        var tint = color.WithAlpha(color.a * alpha);
        if (openAmount > 0f)
        {
            var glow = new Color(1f, 0.95f, 0.6f, 0.35f * openAmount * tint.a);
            renderer.FillEllipse(new Vector2(rect.center.X, rect.y + rect.height * 0.45f), new Vector2(rect.width * 0.75f, rect.height * 0.6f), glow);
        }
        World.UI.Sprites.Draw(renderer, sprite, rect, tint);
        if (openAmount < 1f)
        {
            var fade = tint.WithAlpha(tint.a * (1f - openAmount));
            MapSprites.DrawPadlock(renderer, new Vector2(rect.center.X, rect.y + rect.height * 0.6f), rect.height * 0.26f, fade);
        }
    }
}
