using System;

using Mergelands.Engine.Core;

namespace Mergelands.Engine.Animation;

/// <summary>
/// Plays a rig's animations on tracks: track 0 poses the whole body, higher tracks lay the bones they key over it.
/// Each track has a current entry and a queue of follow-ups. Time moves in <see cref="Update"/>; every event an
/// animation crosses fires once per pass (however long the step), a loop completes at the end of every pass and a
/// once-animation completes once, holding its last pose. Callbacks run after all tracks have moved, so they may set
/// new animations safely.
/// </summary>
public sealed partial class AnimationState
{
    private const int MAX_STEPS = 64;

    private readonly TrackEntryPool pool = new();
    private readonly ILog? log;
    private TrackEntry?[] tracks = new TrackEntry?[2];
    private Pending[] pending = new Pending[16];
    private int pendingCount;
    private bool draining;

    public AnimationState(RigDefinition rig, ILog? log = null)
    {
        this.rig = rig;
        this.log = log;
    }

    public RigDefinition rig { get; }

    /// <summary>Speed of every track; negative plays everything backwards.</summary>
    public float timeScale = 1f;

    /// <summary>Crossfade given to new entries, in seconds.</summary>
    public float defaultMix;

    /// <summary>A once-animation reached its end, or a loop finished a pass.</summary>
    public Action<TrackEntry>? onComplete;

    /// <summary>An animation crossed one of its events; the string is the event's name.</summary>
    public Action<TrackEntry, string>? onEvent;

    /// <summary>Goes up whenever the pose may have changed.</summary>
    public int version { get; private set; }

    public int trackCount => tracks.Length;

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < tracks.Length ? tracks[track] : null;

    /// <summary>
    /// Plays the animation now on the track, dropping whatever was queued there; null (with a warning) when the rig
    /// has no such animation.
    /// </summary>
    public TrackEntry? SetAnimation(int track, string animationName, bool loop)
    {
        var animation = Find(animationName);
        if (animation == null)
        {
            return null;
        }
        EnsureTrack(track);
        var entry = NewEntry(track, animation, loop);
        Replace(track, entry);
        return entry;
    }

    /// <summary>
    /// Queues the animation to start <paramref name="delay"/> seconds after the last queued one next completes
    /// (the end of a once-animation, or of the current pass of a loop); on an empty track it starts after the delay.
    /// </summary>
    public TrackEntry? AddAnimation(int track, string animationName, bool loop, float delay = 0f)
    {
        var animation = Find(animationName);
        if (animation == null)
        {
            return null;
        }
        EnsureTrack(track);
        var entry = NewEntry(track, animation, loop);
        entry.delay = MathF.Max(delay, 0f);
        Enqueue(track, entry);
        return entry;
    }

    /// <summary>Fades the track out to the rest pose (or to the tracks below) over <paramref name="mixDuration"/>.</summary>
    public TrackEntry SetEmptyAnimation(int track, float mixDuration)
    {
        EnsureTrack(track);
        var entry = NewEntry(track, null, false);
        entry.mixDuration = MathF.Max(mixDuration, 0f);
        Replace(track, entry);
        return entry;
    }

    /// <summary>Queues a fade-out to the empty animation after the last queued entry.</summary>
    public TrackEntry AddEmptyAnimation(int track, float mixDuration, float delay = 0f)
    {
        EnsureTrack(track);
        var entry = NewEntry(track, null, false);
        entry.mixDuration = MathF.Max(mixDuration, 0f);
        entry.delay = MathF.Max(delay, 0f);
        Enqueue(track, entry);
        return entry;
    }

    public void ClearTrack(int track)
    {
        if (track < 0 || track >= tracks.Length || tracks[track] == null)
        {
            return;
        }
        pool.Retire(tracks[track]);
        tracks[track] = null;
        version++;
    }

    /// <summary>Back to how a new state starts: no tracks, no events waiting, no callbacks, normal speed.</summary>
    public void Reset()
    {
        ClearTracks();
        pendingCount = 0;
        timeScale = 1f;
        defaultMix = 0f;
        onComplete = null;
        onEvent = null;
    }

    public void ClearTracks()
    {
        for (var i = 0; i < tracks.Length; i++)
        {
            ClearTrack(i);
        }
    }

    /// <summary>Moves every track on by <paramref name="deltaTime"/> seconds (times <see cref="timeScale"/>) and fires the callbacks.</summary>
    public void Update(float deltaTime)
    {
        var dt = MathF.Max(deltaTime, 0f) * MathF.Abs(timeScale);
        var direction = timeScale < 0f ? -1f : 1f;
        for (var t = 0; t < tracks.Length; t++)
        {
            if (tracks[t] != null)
            {
                UpdateTrack(t, dt, direction);
            }
        }
        if (dt > 0f)
        {
            version++;
        }
        Drain();
        pool.Recycle();
    }

    /// <summary>Poses the skeleton from the rest pose and every track, then updates its bone maps.</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.SetToRestPose();
        for (var t = 0; t < tracks.Length; t++)
        {
            var cur = tracks[t];
            if (cur == null || cur.waiting)
            {
                continue;
            }
            var from = cur.mixingFrom;
            var mixing = from != null && cur.mixDuration > 0f && cur.mixTime < cur.mixDuration;
            var alpha = mixing ? cur.mixTime / cur.mixDuration : 1f;
            if (t == 0)
            {
                if (mixing)
                {
                    PoseBlender.ApplyEntry(skeleton, from!, 1f, fullBody: true);
                }
                PoseBlender.ApplyEntry(skeleton, cur, alpha, fullBody: true);
            }
            else
            {
                if (mixing)
                {
                    PoseBlender.ApplyEntry(skeleton, from!, 1f - alpha, fullBody: false);
                }
                PoseBlender.ApplyEntry(skeleton, cur, alpha, fullBody: false);
            }
        }
        skeleton.UpdateModel();
    }

    internal void PoseChanged() => version++;

    private AnimationDefinition? Find(string animationName)
    {
        var animation = rig.FindAnimation(animationName);
        if (animation == null)
        {
            log?.Warning("Rig '" + rig.name + "' has no animation '" + animationName + "'.");
        }
        return animation;
    }

    internal void Queue(TrackEntry e, string? eventName)
    {
        if (pendingCount == pending.Length)
        {
            Array.Resize(ref pending, pendingCount * 2);
        }
        pending[pendingCount++] = new Pending(e, eventName);
    }

    private void Drain()
    {
        if (draining)
        {
            return;
        }
        draining = true;
        try
        {
            // Callbacks may queue more (a new animation's events do not fire until the next update, though).
            for (var i = 0; i < pendingCount; i++)
            {
                var p = pending[i];
                pending[i] = default;
                if (p.eventName == null)
                {
                    onComplete?.Invoke(p.entry);
                }
                else
                {
                    onEvent?.Invoke(p.entry, p.eventName);
                }
            }
        }
        finally
        {
            pendingCount = 0;
            draining = false;
        }
    }

    private readonly struct Pending
    {
        public readonly TrackEntry entry;
        public readonly string? eventName;

        public Pending(TrackEntry entry, string? eventName)
        {
            this.entry = entry;
            this.eventName = eventName;
        }
    }
}
