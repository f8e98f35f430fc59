using System;
using System.Collections.Generic;

namespace Mergelands.Engine.Tweens;

/// <summary>Tweens and callbacks placed on one timeline: appended one after another or inserted at a time.</summary>
public sealed class Sequence : Tween
{
    private readonly List<(float start, Tween tween)> items = new();
    private readonly List<(float time, Action callback, bool fired)> callbacks = new();
    private float lastAppendStart;
    private float lastLocal = -1f;

    internal Sequence() : base(0f, null)
    {
        SetEase(Ease.Linear);
    }

    public Sequence Append(Tween tween)
    {
        lastAppendStart = duration;
        return Insert(duration, tween);
    }

    /// <summary>Runs alongside the last appended tween.</summary>
    public Sequence Join(Tween tween) => Insert(lastAppendStart, tween);

    public Sequence Insert(float atTime, Tween tween)
    {
        tween.isInSequence = true;
        items.Add((atTime, tween));
        duration = MathF.Max(duration, atTime + tween.FullDuration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        duration += MathF.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    public Sequence InsertCallback(float atTime, Action callback)
    {
        callbacks.Add((atTime, callback, false));
        duration = MathF.Max(duration, atTime);
        return this;
    }

    // Float sums of the timeline can land a hair short of a child's end; the sequence's end is everyone's end.
    protected override void OnFinish()
    {
        for (var i = 0; i < items.Count; i++)
        {
            var tween = items[i].tween;
            if (tween.IsActive)
            {
                tween.Goto(tween.FullDuration);
                tween.Finish();
            }
        }
        for (var i = 0; i < callbacks.Count; i++)
        {
            var (at, callback, fired) = callbacks[i];
            if (!fired)
            {
                callbacks[i] = (at, callback, true);
                callback();
            }
        }
    }

    internal override void Rewind()
    {
        base.Rewind();
        for (var i = 0; i < items.Count; i++)
        {
            items[i].tween.Rewind();
        }
        for (var i = 0; i < callbacks.Count; i++)
        {
            var (at, callback, _) = callbacks[i];
            callbacks[i] = (at, callback, false);
        }
        lastLocal = -1f;
    }

    internal override void Goto(float time)
    {
        if (time < delay)
        {
            return;
        }
        var local = MathF.Min(time - delay, duration);
        for (var i = 0; i < items.Count; i++)
        {
            var (start, tween) = items[i];
            // A finished child keeps its end value without writing it again, so a later tween of the same
            // property (a fade out after a fade in) is not overwritten by an earlier one.
            if (!tween.IsActive)
            {
                continue;
            }
            if (local >= start)
            {
                tween.elapsed = local - start;
                tween.Goto(tween.elapsed);
                if (tween.elapsed >= tween.FullDuration)
                {
                    tween.Finish();
                }
            }
        }
        for (var i = 0; i < callbacks.Count; i++)
        {
            var (at, callback, fired) = callbacks[i];
            if (!fired && local >= at && (lastLocal < at || at == 0f))
            {
                callbacks[i] = (at, callback, true);
                callback();
            }
        }
        lastLocal = local;
    }
}
