using System;
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Rendering;

namespace Mergelands.Engine.Tweens;

/// <summary>Creates and advances the tweens of one world, once per frame after the routines.</summary>
public sealed class TweenManager
{
    private readonly World world;
    private readonly List<Tween> running = new();
    private readonly List<Tween> batch = new();

    internal TweenManager(World world)
    {
        this.world = world;
    }

    public int Count => running.Count;

    /// <summary>A tween that calls <paramref name="setter"/> with the eased value from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public Tween Float(float from, float to, float duration, Action<float> setter)
        => Add(new Tween(duration, t => setter(from + (to - from) * t)));

    /// <summary>
    /// A tween from the value <paramref name="getter"/> reads when the tween starts (after its delay, or when its
    /// place in a sequence is reached) to <paramref name="endValue"/>.
    /// </summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        var range = new StartedRange { to = endValue };
        var tween = new Tween(duration, t => setter(range.from + (range.to - range.from) * t));
        tween.OnStart(() => range.from = getter());
        return Add(tween);
    }

    /// <summary>As the other <c>To</c>, with the end value also read when the tween starts (a new draw on every play).</summary>
    public Tween To(Func<float> getter, Action<float> setter, Func<float> endValue, float duration)
    {
        var range = new StartedRange();
        var tween = new Tween(duration, t => setter(range.from + (range.to - range.from) * t));
        tween.OnStart(() =>
        {
            range.from = getter();
            range.to = endValue();
        });
        return Add(tween);
    }

    private sealed class StartedRange
    {
        public float from;
        public float to;
    }

    public Tween Vector(Vector3 from, Vector3 to, float duration, Action<Vector3> setter)
        => Add(new Tween(duration, t => setter(Vector3.Lerp(from, to, t))));

    public Tween Colour(Color from, Color to, float duration, Action<Color> setter)
        => Add(new Tween(duration, t => setter(Color.Lerp(from, to, t))));

    /// <summary>A tween that only waits, then completes; useful for delayed calls.</summary>
    public Tween Delay(float seconds, Action callback)
    {
        var tween = Add(new Tween(seconds, null));
        tween.OnComplete(callback);
        return tween;
    }

    /// <summary>
    /// An oscillation around the start value that dies away: vibrato swings over the duration, each a bit smaller;
    /// elasticity 0 only goes out, 1 swings as far back as it went forward.
    /// </summary>
    public Tween Punch(Vector3 punch, float duration, int vibrato, float elasticity, Action<Vector3> setOffset)
    {
        var swings = Math.Max(1, vibrato);
        var tween = new Tween(duration, t =>
        {
            if (t >= 1f)
            {
                setOffset(Vector3.Zero);
                return;
            }
            var phase = t * swings * MathF.PI;
            var wave = MathF.Sin(phase);
            if (wave < 0f)
            {
                wave *= Math.Clamp(elasticity, 0f, 1f);
            }
            setOffset(punch * (wave * (1f - t)));
        });
        tween.SetEase(Ease.Linear);
        return Add(tween);
    }

    /// <summary>Random jitter of the given strength that fades out over the duration.</summary>
    public Tween Shake(Vector3 strength, float duration, int vibrato, Action<Vector3> setOffset)
    {
        var random = world.Random;
        var steps = Math.Max(1, vibrato);
        var lastStep = -1;
        var current = Vector3.Zero;
        var tween = new Tween(duration, t =>
        {
            if (t >= 1f)
            {
                setOffset(Vector3.Zero);
                return;
            }
            var step = (int)(t * steps * duration * 10f);
            if (step != lastStep)
            {
                lastStep = step;
                var fade = 1f - t;
                current = new Vector3(
                    random.Range(-1f, 1f) * strength.X * fade,
                    random.Range(-1f, 1f) * strength.Y * fade,
                    random.Range(-1f, 1f) * strength.Z * fade);
            }
            setOffset(current);
        });
        tween.SetEase(Ease.Linear);
        return Add(tween);
    }

    public Sequence Sequence() => (Sequence)Add(new Sequence());

    /// <summary>Kills every running tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int KillTarget(object target, bool complete = false)
    {
        var killed = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.IsActive && ReferenceEquals(t.target, target))
            {
                t.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    internal void KillOwner(Component owner)
    {
        for (var i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.IsActive && t.owner == owner)
            {
                t.Kill();
            }
        }
    }

    private Tween Add(Tween tween)
    {
        tween.manager = this;
        Register(tween);
        return tween;
    }

    internal void Register(Tween tween)
    {
        if (!tween.isRegistered)
        {
            tween.isRegistered = true;
            running.Add(tween);
        }
    }

    internal void Tick()
    {
        batch.Clear();
        batch.AddRange(running);
        var dt = world.Time.deltaTime;
        var unscaled = world.Time.unscaledDeltaTime;
        for (var i = 0; i < batch.Count; i++)
        {
            var tween = batch[i];
            if (tween.isInSequence || !tween.IsActive)
            {
                continue;
            }
            if (tween.owner is { IsDestroyed: true } || tween.ownerObject is { IsDestroyed: true })
            {
                tween.Kill();
                continue;
            }
            try
            {
                tween.Advance(tween.isUnscaled ? unscaled : dt);
            }
            catch (Exception e)
            {
                tween.Kill();
                world.ReportException(e, "tween");
            }
        }
        batch.Clear();
        running.RemoveAll(IsFinished);
    }

    private static readonly Predicate<Tween> IsFinished = t =>
    {
        if (t.IsActive && !t.isInSequence)
        {
            return false;
        }
        t.isRegistered = false;
        return true;
    };
}
