/*
 * Plays a short particle effect whose look is worked out from its age, with no particle moved step
 * by step. Enabling the component registers it with the effects layer and calls Play, which resets
 * the age and rolls one random direction per particle. Update advances the age until the duration
 * is reached, and Draw turns age over duration into offsets, sizes and fading for the chosen
 * style. Disabling takes it off the layer again.
 */
using System;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Pooling;
using Mergelands.Engine.Rendering;

namespace Mergelands.Game.Battle;

/// <summary>A short particle effect drawn in code: sparks, healing motes or a lightning strike.</summary>
public sealed class HitEffect : Component, IPoolable, IBattleDrawable
{
    // Copies made outside the pool start playing too.
    protected override void OnEnable()
    {
        BattleEffectsLayer.Add(this);
        Play();
    }

    protected override void OnDisable() => BattleEffectsLayer.Remove(this);

    public const int MAX_PARTICLES = 24;

    public HitEffectStyle style = HitEffectStyle.Burst;
    public int count = 10;
    public float duration = 0.5f;
    public float size = 0.1f;
    public float spread = 0.8f;
    public Color mainColor = Color.White;
    public Color secondaryColor = Color.White;

    /// <summary>
    /// Each vector's length, 0.4 to 1, is the particle's speed. Only the first count entries are
    /// rolled in Play, so set count before playing.
    /// </summary>
    private readonly Vector2[] directions = new Vector2[MAX_PARTICLES];
    private float age;
    private bool playing;

    public float Age => age;

    public bool IsPlaying => playing;

    public void Play()
    {
        age = 0f;
        playing = true;
        // Clamped to the array's size; a count of zero or less rolls and draws no particles.
        var n = Math.Min(count, MAX_PARTICLES);
        for (var i = 0; i < n; i++)
        {
            var angle = World.Random.Range(0f, MathF.PI * 2f);
            var speed = World.Random.Range(0.4f, 1f);
            directions[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
        }
    }

    protected override void Update()
    {
        if (!playing)
        {
            return;
        }
        age += World.Time.deltaTime;
        if (age >= duration)
        {
            playing = false;
        }
    }

    public void OnSpawned()
    {
    }

    public void OnDespawned() => playing = false;

    public void Draw(IRenderer renderer, Camera2D camera)
    {
        if (!playing || !gameObject.activeInHierarchy)
        {
            return;
        }
        // Runs from 0 towards 1; a duration of zero skips the division and gives a fade of 0.
        var t = duration > 0f ? age / duration : 1f;
        var fade = 1f - t;
        var ppu = camera.PixelsPerUnit;
        var scale = transform.lossyScale.X;
        var at = camera.WorldToScreen(transform.position);
        var n = Math.Min(count, MAX_PARTICLES);
        switch (style)
        {
            case HitEffectStyle.Strike:
                // Screen y grows downwards, so subtracting puts the top 4 units above the hit
                // point. Strike uses neither count nor directions.
                var top = at - new Vector2(0f, 4f * ppu * scale);
                var mid = Vector2.Lerp(top, at, 0.5f) + new Vector2(0.2f * ppu * scale, 0f);
                renderer.DrawLine(top, mid, size * ppu * scale, mainColor.WithAlpha(fade));
                renderer.DrawLine(mid, at, size * ppu * scale, mainColor.WithAlpha(fade));
                renderer.FillCircle(at, spread * ppu * scale * (0.5f + t), secondaryColor.WithAlpha(fade * 0.5f));
                break;
            case HitEffectStyle.Rise:
                for (var i = 0; i < n; i++)
                {
                    // With t 0.5, spread 0.8 and direction (0.6, 0.5), the mote sits 0.24 units
                    // right and 0.4 + 0.15 = 0.55 units up, before scaling.
                    var p = at + new Vector2(directions[i].X * spread * 0.5f, -t * spread - MathF.Abs(directions[i].Y) * 0.3f) * ppu * scale;
                    renderer.FillCircle(p, size * ppu * scale * fade, (i & 1) == 0 ? mainColor.WithAlpha(fade) : secondaryColor.WithAlpha(fade));
                }
                break;
            default:
                for (var i = 0; i < n; i++)
                {
                    var d = directions[i] * (spread * t * ppu * scale);
                    var p = at + new Vector2(d.X, -d.Y);
                    renderer.FillCircle(p, size * ppu * scale * fade, (i & 1) == 0 ? mainColor.WithAlpha(fade) : secondaryColor.WithAlpha(fade));
                }
                break;
        }
    }
}
