using System;
using System.Collections.Generic;

using Mergelands.Engine.Core;

namespace Mergelands.Engine.Animation;

/// <summary>
/// Plays a rig's animations on tracks: track 0 poses the whole body, higher tracks lay the bones they key over it.
/// Each track has a current entry and a queue of follow-ups. Time moves in <see cref="Update"/>; every event an
/// animation crosses fires once per pass (however long the step), a loop completes at the end of every pass and a
/// once-animation completes once, holding its last pose. Callbacks run after all tracks have moved, so they may set
/// new animations safely.
/// </summary>
public sealed class AnimationState
{
    private const int MAX_STEPS = 64;

    private readonly Stack<TrackEntry> pool = new();
    private readonly ILog? log;
    private TrackEntry?[] tracks = new TrackEntry?[2];
    private List<TrackEntry> retired = new();
    private List<TrackEntry> retiredBefore = new();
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
        Retire(tracks[track]);
        tracks[track] = null;
        version++;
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
        Recycle();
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
                    ApplyEntry(skeleton, from!, 1f, fullBody: true);
                }
                ApplyEntry(skeleton, cur, alpha, fullBody: true);
            }
            else
            {
                if (mixing)
                {
                    ApplyEntry(skeleton, from!, 1f - alpha, fullBody: false);
                }
                ApplyEntry(skeleton, cur, alpha, fullBody: false);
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

    private void EnsureTrack(int track)
    {
        if (track < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(track), "Tracks start at 0.");
        }
        if (track >= tracks.Length)
        {
            Array.Resize(ref tracks, track + 1);
        }
    }

    private TrackEntry NewEntry(int track, AnimationDefinition? animation, bool loop)
    {
        var e = pool.Count > 0 ? pool.Pop() : new TrackEntry();
        e.owner = this;
        e.animation = animation;
        e.trackIndex = track;
        e.loop = loop;
        e.mixDuration = defaultMix;
        return e;
    }

    private void Replace(int track, TrackEntry entry)
    {
        var old = tracks[track];
        if (old != null)
        {
            RetireQueue(old.next);
            old.next = null;
        }
        SwitchTo(track, entry);
    }

    private void Enqueue(int track, TrackEntry entry)
    {
        var cur = tracks[track];
        if (cur == null)
        {
            entry.waiting = entry.delay > 0f;
            entry.delayRemaining = entry.delay;
            tracks[track] = entry;
            version++;
            return;
        }
        var last = cur;
        while (last.next != null)
        {
            last = last.next;
        }
        last.next = entry;
        // A once-animation already holding its end does not complete again: the delay runs from now.
        if (last == cur && !cur.loop && cur.isComplete && !cur.waiting)
        {
            Arm(entry);
        }
    }

    private static void Arm(TrackEntry entry)
    {
        entry.armed = true;
        entry.delayRemaining = entry.delay;
    }

    /// <summary>Makes <paramref name="entry"/> current; the old one stays as the crossfade source until the mix ends.</summary>
    private void SwitchTo(int track, TrackEntry entry)
    {
        var old = tracks[track];
        entry.armed = false;
        entry.waiting = false;
        entry.mixTime = 0f;
        if (old != null)
        {
            old.next = null;
            Retire(old.mixingFrom);
            old.mixingFrom = null;
            if (old.waiting)
            {
                Retire(old);
            }
            else
            {
                // Ended now, kept only to be faded from.
                old.hasEnded = true;
                entry.mixingFrom = old;
            }
        }
        tracks[track] = entry;
        version++;
    }

    private void UpdateTrack(int track, float dt, float direction)
    {
        var cur = tracks[track]!;
        var from = cur.mixingFrom;
        if (from != null)
        {
            cur.mixTime += dt;
            if (cur.mixTime >= cur.mixDuration)
            {
                Retire(from);
                cur.mixingFrom = null;
            }
            else
            {
                Advance(from, dt, direction, stopAtComplete: false, fire: false, out _);
            }
        }
        var remaining = dt;
        if (cur.waiting)
        {
            if (cur.delayRemaining > remaining)
            {
                cur.delayRemaining -= remaining;
                return;
            }
            remaining -= cur.delayRemaining;
            cur.waiting = false;
        }
        for (var step = 0; step < MAX_STEPS; step++)
        {
            cur = tracks[track]!;
            var next = cur.next;
            if (next != null && next.armed)
            {
                if (next.delayRemaining <= remaining)
                {
                    var used = MathF.Max(next.delayRemaining, 0f);
                    Advance(cur, used, direction, stopAtComplete: false, fire: true, out _);
                    remaining -= used;
                    SwitchTo(track, next);
                    continue;
                }
                next.delayRemaining -= remaining;
                Advance(cur, remaining, direction, stopAtComplete: false, fire: true, out _);
                return;
            }
            if (remaining <= 0f)
            {
                return;
            }
            if (next == null)
            {
                Advance(cur, remaining, direction, stopAtComplete: false, fire: true, out _);
                return;
            }
            remaining -= Advance(cur, remaining, direction, stopAtComplete: true, fire: true, out var completed);
            if (!completed)
            {
                return;
            }
            Arm(next);
        }
    }

    /// <summary>
    /// Moves an entry on by up to <paramref name="available"/> seconds, firing the events it crosses; with
    /// <paramref name="stopAtComplete"/> it stops right at the first completion. Returns the seconds used.
    /// </summary>
    private float Advance(TrackEntry e, float available, float direction, bool stopAtComplete, bool fire, out bool completed)
    {
        completed = false;
        if (available <= 0f)
        {
            return 0f;
        }
        var speed = direction * e.timeScale;
        var rate = MathF.Abs(speed);
        if (rate <= 0f)
        {
            e.trackTime += available;
            return available;
        }
        var duration = e.duration;
        if (!e.started)
        {
            e.started = true;
            // An entry that begins backwards begins at its end.
            if (speed < 0f && e.animationTime == 0f)
            {
                e.animationTime = duration;
            }
        }
        var used = 0f;
        for (var pass = 0; pass < MAX_STEPS && used < available; pass++)
        {
            var t = e.animationTime;
            var span = (available - used) * rate;
            var forward = speed > 0f;
            if (!e.loop && e.completedLoops > 0 && (forward ? t >= duration : t <= 0f))
            {
                // A finished once-animation holds its last pose.
                used = available;
                break;
            }
            var toEnd = forward ? duration - t : t;
            if (span < toEnd)
            {
                if (fire)
                {
                    FireEvents(e, forward ? t : t - span, forward ? t + span : t, forward, includeBoth: false);
                }
                e.animationTime = forward ? t + span : t - span;
                used = available;
                break;
            }
            if (fire)
            {
                FireEvents(e, forward ? t : 0f, forward ? duration : t, forward, includeBoth: true);
            }
            used += toEnd / rate;
            var first = e.completedLoops == 0;
            e.completedLoops++;
            if (fire && e.animation != null && (e.loop || first))
            {
                Queue(e, null);
            }
            e.animationTime = e.loop ? (forward ? 0f : duration) : (forward ? duration : 0f);
            completed = true;
            if (stopAtComplete || duration <= 0f)
            {
                // A loop of no length completes once per step, not forever.
                if (duration <= 0f && !stopAtComplete)
                {
                    used = available;
                }
                break;
            }
        }
        e.trackTime += MathF.Min(used, available);
        return MathF.Min(used, available);
    }

    /// <summary>
    /// Queues the events inside the part of the animation just crossed: forwards [from, to), backwards (from, to];
    /// with <paramref name="includeBoth"/> (a pass reaching its end) both ends count.
    /// </summary>
    private void FireEvents(TrackEntry e, float from, float to, bool forward, bool includeBoth)
    {
        var events = e.animation?.events;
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
                    Queue(e, events[i].name);
                }
            }
            return;
        }
        for (var i = events.Length - 1; i >= 0; i--)
        {
            var time = events[i].time;
            if (time <= to && (time > from || (includeBoth && time >= from)))
            {
                Queue(e, events[i].name);
            }
        }
    }

    private void Queue(TrackEntry e, string? eventName)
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

    private void Retire(TrackEntry? e)
    {
        if (e == null || e.retired)
        {
            return;
        }
        e.retired = true;
        e.hasEnded = true;
        retired.Add(e);
        var from = e.mixingFrom;
        e.mixingFrom = null;
        Retire(from);
        var next = e.next;
        e.next = null;
        RetireQueue(next);
    }

    private void RetireQueue(TrackEntry? e)
    {
        while (e != null)
        {
            var next = e.next;
            e.next = null;
            Retire(e);
            e = next;
        }
    }

    private void Recycle()
    {
        for (var i = 0; i < retiredBefore.Count; i++)
        {
            var e = retiredBefore[i];
            e.Reset();
            pool.Push(e);
        }
        retiredBefore.Clear();
        (retired, retiredBefore) = (retiredBefore, retired);
    }

    private void ApplyEntry(Skeleton s, TrackEntry e, float w, bool fullBody)
    {
        if (w <= 0f)
        {
            return;
        }
        var bones = rig.bones;
        var anim = e.animation;
        if (fullBody && w < 1f)
        {
            // What this animation does not key eases back towards the rest pose as it fades in.
            var mask = anim?.keyMask;
            for (var b = 0; b < bones.Length; b++)
            {
                var keyed = mask == null ? 0 : mask[b];
                var bone = bones[b];
                if ((keyed & AnimationDefinition.KEYS_ROTATE) == 0)
                {
                    s.rotation[b] = Skeleton.Lerp(s.rotation[b], bone.rotation, w);
                }
                if ((keyed & AnimationDefinition.KEYS_TRANSLATE) == 0)
                {
                    s.x[b] = Skeleton.Lerp(s.x[b], bone.x, w);
                    s.y[b] = Skeleton.Lerp(s.y[b], bone.y, w);
                }
                if ((keyed & AnimationDefinition.KEYS_SCALE) == 0)
                {
                    s.scaleX[b] = Skeleton.Lerp(s.scaleX[b], bone.scaleX, w);
                    s.scaleY[b] = Skeleton.Lerp(s.scaleY[b], bone.scaleY, w);
                }
                if ((keyed & AnimationDefinition.KEYS_ALPHA) == 0)
                {
                    s.boneAlpha[b] = Skeleton.Lerp(s.boneAlpha[b], 1f, w);
                }
            }
        }
        if (anim == null)
        {
            if (fullBody && w >= 0.5f)
            {
                s.ResetOrderToRest();
            }
            return;
        }
        var time = e.animationTime;
        var timelines = anim.timelines;
        for (var i = 0; i < timelines.Length; i++)
        {
            var tl = timelines[i];
            var b = tl.bone;
            var bone = bones[b];
            float vx;
            float vy;
            if (tl.rotate.Length > 0)
            {
                BoneTimeline.Evaluate(tl.rotate, time, out vx, out _);
                s.rotation[b] = Skeleton.Lerp(s.rotation[b], bone.rotation + vx, w);
            }
            if (tl.translate.Length > 0)
            {
                BoneTimeline.Evaluate(tl.translate, time, out vx, out vy);
                s.x[b] = Skeleton.Lerp(s.x[b], bone.x + vx, w);
                s.y[b] = Skeleton.Lerp(s.y[b], bone.y + vy, w);
            }
            if (tl.scale.Length > 0)
            {
                BoneTimeline.Evaluate(tl.scale, time, out vx, out vy);
                s.scaleX[b] = Skeleton.Lerp(s.scaleX[b], bone.scaleX * vx, w);
                s.scaleY[b] = Skeleton.Lerp(s.scaleY[b], bone.scaleY * vy, w);
            }
            if (tl.alpha.Length > 0)
            {
                BoneTimeline.Evaluate(tl.alpha, time, out vx, out _);
                s.boneAlpha[b] = Skeleton.Lerp(s.boneAlpha[b], vx, w);
            }
        }
        if (w >= 0.5f)
        {
            if (fullBody)
            {
                s.ResetOrderToRest();
            }
            var order = anim.drawOrder;
            for (var i = 0; i < order.Length; i++)
            {
                s.order[order[i].bone] = order[i].order;
            }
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
