/*
 * Turns the live particles into renderer calls. Draw refreshes the system's centre from the
 * laid-out rectangle and hands an origin to DrawParticles, which walks the first count entries of
 * the particle array and works out colour, alpha, size and position for each. The shape then
 * decides whether a renderer primitive, a registered sprite or one of the helpers takes those
 * finished values. The helpers only build geometry, and the particles are only read here, since
 * Simulate is what moves and ages them.
 */
using System;
using System.Numerics;

using Mergelands.Engine.Rendering;

namespace Mergelands.Engine.UI;

// Drawing the particles: paper, sparks and stars.
public sealed partial class UIParticleSystem
{
    public override void Draw(IRenderer renderer, RectF rect, float alpha)
    {
        // Emit and CanvasToSimulation use this centre until the next draw or enable. Local
        // particles are offsets from it, while Canvas particles already hold canvas positions and
        // need a zero origin.
        center = rect.center;
        DrawParticles(renderer, simulationSpace == ParticleSpace.Local ? rect.center : Vector2.Zero, 1f, alpha);
    }

    /// <summary>
    /// Draws the particles with the simulation origin at <paramref name="origin"/> and every distance multiplied by
    /// <paramref name="scale"/>; a world layer can draw a system through its camera this way.
    /// </summary>
    public void DrawParticles(IRenderer renderer, Vector2 origin, float scale, float alpha)
    {
        var sprites = World.UI.Sprites;
        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            // Runs from 0 at birth towards 1 at death. EmitAt keeps startLifetime at 0.0001 or
            // more, so the division is defined for the particles it makes.
            var life = 1f - p.remainingLifetime / p.startLifetime;
            var c = p.color.Multiply(color);
            if (colorOverLifetimeEnabled)
            {
                c = c.Multiply(colorOverLifetime.Evaluate(life));
            }
            var a = c.a * alpha;
            // The two fades multiply, so a particle whose life is shorter than both windows
            // together is dimmed by both at once.
            if (fadeInTime > 0f && p.age < fadeInTime)
            {
                a *= p.age / fadeInTime;
            }
            if (fadeOutTime > 0f && p.remainingLifetime < fadeOutTime)
            {
                a *= p.remainingLifetime / fadeOutTime;
            }
            // With a fade-in, a particle of age 0 ends up here and is skipped until it has aged.
            if (a <= 0f)
            {
                continue;
            }
            c = c.WithAlpha(a);
            // Linear from the full size to endSize: with endSize 0.5, a 20 pixel particle halfway
            // through life is 20 * 0.75 = 15 pixels.
            var size = p.size * (1f + (endSize - 1f) * life) * scale;
            var at = origin + p.position * scale;
            switch (shape)
            {
                case ParticleShape.Circle:
                    renderer.FillCircle(at, size * 0.5f, c);
                    break;
                case ParticleShape.Rectangle:
                    DrawPaper(renderer, in p, at, size, c);
                    break;
                case ParticleShape.Spark:
                    DrawSpark(renderer, in p, at, size, c);
                    break;
                case ParticleShape.Star:
                    DrawStar(renderer, in p, at, size, c);
                    break;
                case ParticleShape.Sprite:
                    sprites.Draw(renderer, sprite, new RectF(at.X - size * 0.5f, at.Y - size * 0.5f, size, size), c);
                    break;
            }
        }
    }

    private void DrawPaper(IRenderer renderer, in UIParticle p, Vector2 at, float size, Color c)
    {
        var hw = size * 0.5f;
        var hh = size * aspect * 0.5f;
        if (flutter > 0f)
        {
            // The strip turns about its long axis: it narrows, shows its darker back, and widens again.
            var turn = MathF.Cos((p.age * flutter + p.seed) * MathF.PI * 2f);
            // With flutter 2 and seed 0, age 0.125 gives cos(90°) = 0, edge on; the 0.12 floor
            // keeps a thin strip visible there.
            hh *= MathF.Max(0.12f, MathF.Abs(turn));
            if (turn < 0f)
            {
                c = new Color(c.r * 0.72f, c.g * 0.72f, c.b * 0.72f, c.a);
            }
        }
        var r = p.rotation * (MathF.PI / 180f);
        var ax = new Vector2(MathF.Cos(r), MathF.Sin(r));
        // ay is ax turned a quarter circle, so the corners below follow the outline in order and
        // its edges do not cross.
        var ay = new Vector2(-ax.Y, ax.X);
        Span<Vector2> quad = stackalloc Vector2[4];
        quad[0] = at - ax * hw - ay * hh;
        quad[1] = at + ax * hw - ay * hh;
        quad[2] = at + ax * hw + ay * hh;
        quad[3] = at - ax * hw + ay * hh;
        renderer.FillPolygon(quad, c);
    }

    private static void DrawSpark(IRenderer renderer, in UIParticle p, Vector2 at, float size, Color c)
    {
        // The streak ends at the particle and trails behind its motion. Near zero speed the
        // division would give no usable direction, so the rotation supplies one.
        var speed = p.velocity.Length();
        Vector2 dir;
        if (speed > 0.001f)
        {
            dir = p.velocity / speed;
        }
        else
        {
            var r = p.rotation * (MathF.PI / 180f);
            dir = new Vector2(MathF.Cos(r), MathF.Sin(r));
        }
        renderer.DrawLine(at - dir * size, at, MathF.Max(1f, size * 0.28f), c);
    }

    /// <summary>
    /// Two crossed diamonds, each 22% as wide as it is long: at size 20 the half axes are 10 and
    /// 2.2. One stack buffer serves both, refilled once the first is drawn.
    /// </summary>
    private static void DrawStar(IRenderer renderer, in UIParticle p, Vector2 at, float size, Color c)
    {
        var r = p.rotation * (MathF.PI / 180f);
        var ax = new Vector2(MathF.Cos(r), MathF.Sin(r)) * (size * 0.5f);
        var ay = new Vector2(-ax.Y, ax.X);
        Span<Vector2> diamond = stackalloc Vector2[4];
        diamond[0] = at - ax;
        diamond[1] = at + ay * 0.22f;
        diamond[2] = at + ax;
        diamond[3] = at - ay * 0.22f;
        renderer.FillPolygon(diamond, c);
        diamond[0] = at - ay;
        diamond[1] = at - ax * 0.22f;
        diamond[2] = at + ay;
        diamond[3] = at + ax * 0.22f;
        renderer.FillPolygon(diamond, c);
    }
}
