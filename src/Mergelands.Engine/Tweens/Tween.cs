using System;

using Mergelands.Engine.Core;
using Mergelands.Engine.Routines;

namespace Mergelands.Engine.Tweens;

/// <summary>
/// A change over time. The manager advances it each frame (or its sequence does); it applies a progress value to
/// its setter, then reports completion. A routine can yield a tween to wait for it.
/// </summary>
public class Tween : IYieldInstruction
{
    private readonly Action<float>? apply;
    private Action? onComplete;
    private Action? onKill;
    private Action? onStart;
    private bool startRaised;

    internal Tween(float duration, Action<float>? apply)
    {
        this.duration = MathF.Max(0f, duration);
        this.apply = apply;
    }

    public float duration { get; protected set; }
    public float delay { get; private set; }
    public Ease ease { get; private set; } = Ease.OutQuad;
    public int loops { get; private set; } = 1;
    public LoopType loopType { get; private set; }
    public bool isUnscaled { get; private set; }
    public object? target { get; private set; }
    public Component? owner { get; private set; }

    /// <summary>The object the tween works on; the tween dies with it, so nothing animates a destroyed object.</summary>
    public GameObject? ownerObject { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsActive => !IsComplete && !IsKilled;
    internal bool isInSequence;
    internal float elapsed;
    internal TweenManager? manager;
    internal bool isRegistered;

    public bool keepWaiting => IsActive;

    /// <summary>Total time including the delay; infinite for endless loops.</summary>
    public float FullDuration => loops < 0 ? float.PositiveInfinity : delay + duration * loops;

    public Tween SetEase(Ease value)
    {
        ease = value;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>-1 loops forever.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        loops = count == 0 ? 1 : count;
        loopType = type;
        return this;
    }

    public Tween SetUpdate(bool unscaledTime)
    {
        isUnscaled = unscaledTime;
        return this;
    }

    public Tween SetTarget(object value)
    {
        target = value;
        ownerObject ??= value switch
        {
            Transform t => t.gameObject,
            Component c => c.gameObject,
            GameObject g => g,
            _ => null,
        };
        return this;
    }

    /// <summary>The tween dies with this component.</summary>
    public Tween SetOwner(Component value)
    {
        owner = value;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        onComplete += callback;
        return this;
    }

    public Tween OnKill(Action callback)
    {
        onKill += callback;
        return this;
    }

    public Tween OnStart(Action callback)
    {
        onStart += callback;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }
        if (complete)
        {
            Complete();
            return;
        }
        IsKilled = true;
        onKill?.Invoke();
    }

    /// <summary>Jumps to the end and raises completion (endless loops end at the end of their cycle).</summary>
    public void Complete()
    {
        if (!IsActive)
        {
            return;
        }
        var end = loops < 0 ? delay + duration : FullDuration;
        Goto(end);
        Finish();
    }

    /// <summary>
    /// Plays the tween again from its start, whether it is running, complete or killed; values that are read when a
    /// tween starts are read again. Lets an object that plays the same animation often build it once.
    /// </summary>
    public void Restart()
    {
        if (isInSequence)
        {
            throw new InvalidOperationException("A tween inside a sequence restarts with its sequence.");
        }
        Rewind();
        manager?.Register(this);
    }

    internal virtual void Rewind()
    {
        elapsed = 0f;
        IsComplete = false;
        IsKilled = false;
        startRaised = false;
    }

    internal bool Advance(float dt)
    {
        if (!IsActive)
        {
            return false;
        }
        elapsed += dt;
        Goto(elapsed);
        if (elapsed >= FullDuration)
        {
            Finish();
            return false;
        }
        return true;
    }

    /// <summary>Shows the state at <paramref name="time"/> seconds since the tween began (delay included).</summary>
    internal virtual void Goto(float time)
    {
        if (time < delay)
        {
            return;
        }
        if (!startRaised)
        {
            startRaised = true;
            onStart?.Invoke();
        }
        var local = time - delay;
        float t;
        if (duration <= 0f)
        {
            t = 1f;
        }
        else
        {
            var cycle = (int)MathF.Floor(local / duration);
            var within = local - cycle * duration;
            var lastCycle = loops < 0 ? int.MaxValue : loops - 1;
            if (cycle > lastCycle)
            {
                cycle = lastCycle;
                within = duration;
            }
            t = within / duration;
            if (loopType == LoopType.Yoyo && (cycle & 1) == 1)
            {
                t = 1f - t;
            }
        }
        ApplyProgress(t);
    }

    /// <summary>Runs when the tween reaches its end, before the completion callbacks.</summary>
    protected virtual void OnFinish()
    {
    }

    protected virtual void ApplyProgress(float t) => apply?.Invoke(Easing.Evaluate(ease, t));

    internal void Finish()
    {
        if (!IsActive)
        {
            return;
        }
        IsComplete = true;
        OnFinish();
        onComplete?.Invoke();
        onKill?.Invoke();
    }
}
