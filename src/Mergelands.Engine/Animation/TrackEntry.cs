using System;

namespace Mergelands.Engine.Animation;

/// <summary>
/// One animation playing, or queued, on a track. Entries are reused: once an entry has ended (replaced or cleared)
/// it stays readable until the end of the next update and is then handed out again, so keep the track index, not
/// the entry, when waiting for something across frames.
/// </summary>
public sealed class TrackEntry
{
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
