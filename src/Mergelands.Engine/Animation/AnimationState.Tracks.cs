/*
 * Holds the queue and time logic behind the track methods of AnimationState. Each slot of tracks
 * is the current entry, whose next links lead through the queue and whose mixingFrom is the entry
 * being faded out. SetAnimation comes in through Replace and AddAnimation through Enqueue, and
 * both put an entry in charge or in line. UpdateTrack then spends each time step on the current
 * entry and passes the rest to its successors through SwitchTo.
 */
using System;


namespace Mergelands.Engine.Animation;

// A track's entries: queued, switched to and advanced, with their mixes and events.
public sealed partial class AnimationState
{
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
        var e = pool.Take();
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
            // The queue must be retired before SwitchTo, which cuts old.next and would lose it.
            pool.RetireQueue(old.next);
            old.next = null;
        }
        SwitchTo(track, entry);
    }

    private void Enqueue(int track, TrackEntry entry)
    {
        var cur = tracks[track];
        if (cur == null)
        {
            // With no predecessor to wait for, the entry becomes current at once; a positive delay
            // makes it wait, and Apply skips it until then.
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

    /// <summary>
    /// Starts the countdown to a queued entry; until armed, its delay does not run.
    /// </summary>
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
            // From UpdateTrack, old.next is the entry itself, so without this cut the two would
            // refer to each other.
            old.next = null;
            // Dropping the older source keeps a fade to two entries, even when switches come
            // faster than mixes end.
            pool.Retire(old.mixingFrom);
            old.mixingFrom = null;
            // A waiting entry has not started, so there is no pose to fade from.
            if (old.waiting)
            {
                pool.Retire(old);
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
                pool.Retire(from);
                cur.mixingFrom = null;
            }
            else
            {
                from.Advance(dt, direction, stopAtComplete: false, fire: false, out _);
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
        // A switch after a completion takes two passes, one to arm and one to switch. Time left
        // after MAX_STEPS passes is dropped.
        for (var step = 0; step < MAX_STEPS; step++)
        {
            cur = tracks[track]!;
            var next = cur.next;
            if (next != null && next.armed)
            {
                if (next.delayRemaining <= remaining)
                {
                    var used = MathF.Max(next.delayRemaining, 0f);
                    cur.Advance(used, direction, stopAtComplete: false, fire: true, out _);
                    remaining -= used;
                    SwitchTo(track, next);
                    continue;
                }
                next.delayRemaining -= remaining;
                cur.Advance(remaining, direction, stopAtComplete: false, fire: true, out _);
                return;
            }
            if (remaining <= 0f)
            {
                return;
            }
            if (next == null)
            {
                cur.Advance(remaining, direction, stopAtComplete: false, fire: true, out _);
                return;
            }
            // Stops at the completion so the leftover goes to the next entry. With 0.5 s
            // remaining, 0.2 s to the end and a delay of 0.1 s, 0.3 s is left here; the next pass
            // plays 0.1 s more, switches, and the new entry advances 0.2 s.
            remaining -= cur.Advance(remaining, direction, stopAtComplete: true, fire: true, out var completed);
            if (!completed)
            {
                return;
            }
            Arm(next);
        }
    }
}
