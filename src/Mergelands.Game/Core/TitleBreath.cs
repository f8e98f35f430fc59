using System;
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Core;

namespace Mergelands.Game.Core;

/// <summary>
/// Keeps the title screen alive: clouds drift, banners wave and the two guards sway, while the game loads and for
/// <see cref="WELCOME_SECONDS"/> after; then the title rests. Every moved frame is a full redraw on a software
/// renderer, and a title left waiting must cost next to nothing, so it does not breathe for ever.
/// </summary>
public sealed class TitleBreath : BrennBehaviour
{
    public const float STEP_SECONDS = 0.05f;
    public const float WELCOME_SECONDS = 5f;

    /// <summary>Breathing goes on while this says the game is still loading, and the welcome after it.</summary>
    public System.Func<bool>? isLoading;

    /// <summary>A moving part: where it rests, how far and how fast it goes.</summary>
    public struct Part
    {
        public Transform transform;
        public Vector3 rest;
        public Vector2 reach;
        public float period;
        public float phase;
        public bool waves;
    }

    public readonly List<Part> parts = new();

    private float time;
    private float untilStep;
    private float welcomeLeft = WELCOME_SECONDS;

    /// <summary>Whether the parts still move.</summary>
    public bool IsBreathing => welcomeLeft > 0f;

    public void Add(Transform t, Vector2 reach, float period, float phase, bool waves = false)
        => parts.Add(new Part { transform = t, rest = t.localPosition, reach = reach, period = period, phase = phase, waves = waves });

    protected override void Update()
    {
        var dt = World.Time.deltaTime;
        if (isLoading == null || !isLoading())
        {
            welcomeLeft -= dt;
        }
        if (welcomeLeft <= 0f)
        {
            return;
        }
        time += dt;
        untilStep -= dt;
        if (untilStep > 0f)
        {
            return;
        }
        untilStep += STEP_SECONDS;
        if (untilStep < 0f)
        {
            untilStep = STEP_SECONDS;
        }
        for (var i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            var s = MathF.Sin((time / p.period + p.phase) * MathF.Tau);
            if (p.waves)
            {
                // A banner flutters from its pole: it narrows and widens a little.
                p.transform.localScale = new Vector3(1f - 0.18f * (0.5f + 0.5f * s), 1f, 1f);
            }
            else
            {
                p.transform.localPosition = p.rest + new Vector3(p.reach.X * s, p.reach.Y * s, 0f);
            }
        }
    }
}
