using System;

namespace Mergelands.Engine.Animation;

/// <summary>
/// One animation playing, or queued, on a track. Entries are reused: once an entry has ended (replaced or cleared)
/// it stays readable until the end of the next update and is then handed out again, so keep the track index, not
/// the entry, when waiting for something across frames.
/// </summary>
public sealed class TrackEntry
{
    private const int MAX_PASSES = 64;

    private float animationTimeValue;

    /// <summary>The animation; null for the empty animation that fades a track out.</summary>
    public AnimationDefinition? animation { get; internal set; }

    public string name => animation?.name ?? "<empty>";

    public int trackIndex { get; internal set; }

    public bool loop { get; internal set; }

    /// <summary>Speed of this entry on top of the state's; negative plays it backwards.</summary>
    public float timeScale = 1f;

    /// <summary>Crossfade from the animation it replaced, in seconds.</summary>
    public float mixDuration;

    /// <summary>Seconds after the previous entry's next completion at which a queued entry starts.</summary>
    public float delay { get; internal set; }

    public float duration => animation?.duration ?? 0f;

    /// <summary>Where in the animation the entry is, from 0 to its duration.</summary>
    public float animationTime
    {
        get => animationTimeValue;
        set
        {
            animationTimeValue = Math.Clamp(value, 0f, duration);
            owner?.PoseChanged();
        }
    }

    /// <summary>Seconds this entry has been playing.</summary>
    public float trackTime { get; internal set; }

    /// <summary>Loop passes finished (a once-animation counts 1 when it reaches its end).</summary>
    public int completedLoops { get; internal set; }

    /// <summary>A once-animation that reached its end, or a loop that finished at least one pass.</summary>
    public bool isComplete => completedLoops > 0;

    /// <summary>Replaced or cleared; no longer plays.</summary>
    public bool hasEnded { get; internal set; }

    /// <summary>The entry queued to follow this one.</summary>
    public TrackEntry? next { get; internal set; }

    internal AnimationState? owner;
    internal TrackEntry? mixingFrom;
    internal bool retired;
    internal float mixTime;
    internal float delayRemaining;
    internal bool armed;
    internal bool waiting;
    internal bool started;

    /// <summary>
    /// Moves the entry on by up to <paramref name="available"/> seconds, firing the events it crosses; with
    /// <paramref name="stopAtComplete"/> it stops right at the first completion. Returns the seconds used.
    /// </summary>
    internal float Advance(float available, float direction, bool stopAtComplete, bool fire, out bool completed)
    {
        completed = false;
        if (available <= 0f)
        {
            return 0f;
        }
        var speed = direction * timeScale;
        var rate = MathF.Abs(speed);
        if (rate <= 0f)
        {
            trackTime += available;
            return available;
        }
        var length = duration;
        if (!started)
        {
            started = true;
            // An entry that begins backwards begins at its end.
            if (speed < 0f && animationTimeValue == 0f)
            {
                animationTimeValue = length;
            }
        }
        var used = 0f;
        for (var pass = 0; pass < MAX_PASSES && used < available; pass++)
        {
            var t = animationTimeValue;
            var span = (available - used) * rate;
            var forward = speed > 0f;
            if (!loop && completedLoops > 0 && (forward ? t >= length : t <= 0f))
            {
                // A finished once-animation holds its last pose.
                used = available;
                break;
            }
            var toEnd = forward ? length - t : t;
            if (span < toEnd)
            {
                if (fire)
                {
                    FireEvents(forward ? t : t - span, forward ? t + span : t, forward, includeBoth: false);
                }
                animationTimeValue = forward ? t + span : t - span;
                used = available;
                break;
            }
            if (fire)
            {
                FireEvents(forward ? t : 0f, forward ? length : t, forward, includeBoth: true);
            }
            used += toEnd / rate;
            var first = completedLoops == 0;
            completedLoops++;
            if (fire && animation != null && (loop || first))
            {
                owner?.Queue(this, null);
            }
            animationTimeValue = loop ? (forward ? 0f : length) : (forward ? length : 0f);
            completed = true;
            if (stopAtComplete || length <= 0f)
            {
                // A loop of no length completes once per step, not forever.
                if (length <= 0f && !stopAtComplete)
                {
                    used = available;
                }
                break;
            }
        }
        trackTime += MathF.Min(used, available);
        return MathF.Min(used, available);
    }

    /// <summary>
    /// Queues the events inside the part of the animation just crossed: forwards [from, to), backwards (from, to];
    /// with <paramref name="includeBoth"/> (a pass reaching its end) both ends count.
    /// </summary>
    private void FireEvents(float from, float to, bool forward, bool includeBoth)
    {
        var events = animation?.events;
        if (events == null)
        {
            return;
        }
        if (forward)
        {
            for (var i = 0; i < events.Length; i++)
            {
                var time = events[i].time;
                if (time >= from && (time < to || (includeBoth && time <= to)))
                {
                    owner?.Queue(this, events[i].name);
                }
            }
            return;
        }
        for (var i = events.Length - 1; i >= 0; i--)
        {
            var time = events[i].time;
            if (time <= to && (time > from || (includeBoth && time >= from)))
            {
                owner?.Queue(this, events[i].name);
            }
        }
    }

    internal void Reset()
    {
        owner = null;
        retired = false;
        animation = null;
        trackIndex = 0;
        loop = false;
        timeScale = 1f;
        mixDuration = 0f;
        delay = 0f;
        animationTimeValue = 0f;
        trackTime = 0f;
        completedLoops = 0;
        hasEnded = false;
        next = null;
        mixingFrom = null;
        mixTime = 0f;
        delayRemaining = 0f;
        armed = false;
        waiting = false;
        started = false;
    }

    public override string ToString() => name;
}
