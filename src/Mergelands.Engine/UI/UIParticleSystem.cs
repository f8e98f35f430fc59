using System;
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Randomness;
using Mergelands.Engine.Rendering;

namespace Mergelands.Engine.UI;

/// <summary>
/// Many small shapes on the canvas (confetti, sparks, coins) simulated from one preallocated array: after the
/// first play nothing is allocated per frame. Bursts and a steady rate emit at the system's centre; particles
/// fall with gravity, slow with drag, spin, and fade and shrink over their lifetime.
/// </summary>
public sealed partial class UIParticleSystem : Graphic
{
    public int maxParticles = 64;

    /// <summary>Seconds of emission of one play (one cycle when looping).</summary>
    public float duration = 1f;
    public bool loop;
    public bool playOnEnable;

    /// <summary>Particles emitted at once at the start of every cycle.</summary>
    public int burstCount;

    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime;

    public ParticleRange startLifetime = new(1f);
    public ParticleRange startSpeed = new(200f, 400f);
    public ParticleRange startSize = new(16f, 24f);
    public ParticleRange startRotation = new(0f, 360f);

    /// <summary>Degrees per second; each particle spins either way.</summary>
    public ParticleRange angularSpeed = new(0f);

    /// <summary>Centre of the emission cone in degrees: 0 right, -90 up, 90 down.</summary>
    public float direction = -90f;

    /// <summary>Width of the emission cone in degrees; 360 throws everywhere.</summary>
    public float spread = 360f;

    /// <summary>Particles are born anywhere in this box around the centre (half width, half height).</summary>
    public Vector2 emitBox;

    public Color startColor = Color.White;

    /// <summary>When not empty, each particle takes one of these instead of <see cref="startColor"/>.</summary>
    public Color[] palette = Array.Empty<Color>();

    /// <summary>Canvas pixels per second squared, downwards.</summary>
    public float gravity;

    /// <summary>Share of the speed lost per second.</summary>
    public float drag;

    /// <summary>Flips per second of rectangle particles, for paper that tumbles.</summary>
    public float flutter;

    public bool colorOverLifetimeEnabled;
    public readonly ColorGradient colorOverLifetime = new();

    /// <summary>Size at the end of life as a share of the start size.</summary>
    public float endSize = 1f;

    /// <summary>Seconds at the start and at the end of life over which a particle fades in and out.</summary>
    public float fadeInTime;
    public float fadeOutTime;

    public ParticleShape shape = ParticleShape.Rectangle;
    public string sprite = "";

    /// <summary>Height of a rectangle particle as a share of its width.</summary>
    public float aspect = 0.55f;

    public ParticleSpace simulationSpace = ParticleSpace.Local;
    public bool useUnscaledTime;

    private UIParticle[] particles = Array.Empty<UIParticle>();
    private int count;
    private float time;
    private float emitCarry;
    private bool playing;
    private Vector2 center;
    private EngineRandom? random;
    private readonly List<UIParticleSystem> childSystems = new();

    public UIParticleSystem()
    {
        raycastTarget = false;
    }

    public int particleCount => count;

    /// <summary>True from <see cref="Play()"/> until emission ends (stopped, or the last cycle over) and the last particle died.</summary>
    public bool isPlaying => playing;

    public bool isEmitting => playing && (loop || time < duration);

    public bool IsAlive() => playing || count > 0;

    /// <summary>The system's centre in canvas pixels as last laid out.</summary>
    public Vector2 canvasCenter => center;

    protected override void Awake()
    {
        random = new EngineRandom((int)World.Random.NextUInt());
        EnsureCapacity();
    }

    /// <summary>
    /// Takes a new seed from the world's random source each time it is shown again, as a new copy does when it is
    /// made: a pooled burst then throws like a new one and leaves the world's numbers as a new one would.
    /// </summary>
    public bool reseedWhenShownAgain;

    private bool shownBefore;

    protected override void OnEnable()
    {
        if (reseedWhenShownAgain && shownBefore && random != null)
        {
            random.SetSeed((int)World.Random.NextUInt());
        }
        shownBefore = true;
        center = gameObject.rectTransform?.worldRect.center ?? center;
        if (playOnEnable)
        {
            Play();
        }
    }

    // A hidden system starts afresh when it shows again (pooled effects replay from the start).
    protected override void OnDisable()
    {
        playing = false;
        count = 0;
    }

    public void Play()
    {
        if (playing)
        {
            return;
        }
        playing = true;
        time = 0f;
        emitCarry = 0f;
        Emit(burstCount);
    }

    /// <summary>Plays this system and, with <paramref name="withChildren"/>, every system below it.</summary>
    public void Play(bool withChildren)
    {
        Play();
        if (withChildren)
        {
            ForChildren(static s => s.Play());
        }
    }

    /// <summary>Ends emission; the particles already out live on.</summary>
    public void Stop() => playing = false;

    public void Stop(bool withChildren)
    {
        Stop();
        if (withChildren)
        {
            ForChildren(static s => s.Stop());
        }
    }

    public void Clear() => count = 0;

    /// <summary>Emits at the system's centre (inside <see cref="emitBox"/>).</summary>
    public void Emit(int n)
    {
        var at = simulationSpace == ParticleSpace.Canvas ? center : Vector2.Zero;
        EmitAt(n, at);
    }

    /// <summary>Emits around a point of the canvas.</summary>
    public void Emit(int n, Vector2 canvasPosition) => EmitAt(n, CanvasToSimulation(canvasPosition));

    /// <summary>A canvas point in the space the particles are kept in.</summary>
    public Vector2 CanvasToSimulation(Vector2 canvasPoint)
        => simulationSpace == ParticleSpace.Canvas ? canvasPoint : canvasPoint - center;

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetParticles(UIParticle[] buffer)
    {
        var n = Math.Min(count, buffer.Length);
        Array.Copy(particles, buffer, n);
        return n;
    }

    /// <summary>Replaces the live particles by the first <paramref name="n"/> of <paramref name="buffer"/>.</summary>
    public void SetParticles(UIParticle[] buffer, int n)
    {
        EnsureCapacity();
        n = Math.Min(Math.Min(n, buffer.Length), particles.Length);
        Array.Copy(buffer, particles, n);
        count = n;
    }

    private void EnsureCapacity()
    {
        if (particles.Length != maxParticles)
        {
            var grown = new UIParticle[Math.Max(0, maxParticles)];
            count = Math.Min(count, grown.Length);
            Array.Copy(particles, grown, count);
            particles = grown;
        }
    }

    private void EmitAt(int n, Vector2 at)
    {
        EnsureCapacity();
        var rng = random ??= new EngineRandom(1);
        for (var k = 0; k < n && count < particles.Length; k++)
        {
            var angle = (direction + (rng.value - 0.5f) * spread) * (MathF.PI / 180f);
            var speed = startSpeed.Draw(rng);
            var spin = angularSpeed.Draw(rng);
            ref var p = ref particles[count++];
            p.position = at + new Vector2((rng.value * 2f - 1f) * emitBox.X, (rng.value * 2f - 1f) * emitBox.Y);
            p.velocity = new Vector2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed);
            p.rotation = startRotation.Draw(rng);
            p.angularVelocity = rng.value < 0.5f ? -spin : spin;
            p.size = startSize.Draw(rng);
            p.color = palette.Length > 0 ? palette[rng.Range(0, palette.Length)] : startColor;
            p.startLifetime = MathF.Max(0.0001f, startLifetime.Draw(rng));
            p.remainingLifetime = p.startLifetime;
            p.seed = rng.value;
        }
    }

    protected override void Update()
    {
        var dt = useUnscaledTime ? World.Time.unscaledDeltaTime : World.Time.deltaTime;
        Simulate(dt);
    }

    /// <summary>Advances the particles and the emission by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        var damping = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        for (var i = count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.velocity.Y += gravity * dt;
            p.velocity *= damping;
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
        }
        if (!playing)
        {
            return;
        }
        var before = time;
        time += dt;
        if (rateOverTime > 0f && (loop || before < duration))
        {
            emitCarry += rateOverTime * (loop ? dt : MathF.Min(dt, duration - before));
            var n = (int)emitCarry;
            emitCarry -= n;
            Emit(n);
        }
        if (loop)
        {
            while (duration > 0f && time >= duration)
            {
                time -= duration;
                Emit(burstCount);
            }
        }
        else if (time >= duration && count == 0)
        {
            playing = false;
        }
    }

    private void ForChildren(Action<UIParticleSystem> action)
    {
        childSystems.Clear();
        gameObject.GetComponentsInChildren(childSystems);
        for (var i = 0; i < childSystems.Count; i++)
        {
            if (childSystems[i] != this)
            {
                action(childSystems[i]);
            }
        }
        childSystems.Clear();
    }
}
