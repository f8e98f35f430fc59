using System.Collections.Generic;

namespace Mergelands.Engine.Animation;

/// <summary>
/// Track entries for reuse, so changing animations allocates nothing once warm. An ended entry is kept out of use
/// until the second recycle after it ended, so it can still be read in the frame it ended.
/// </summary>
internal sealed class TrackEntryPool
{
    private readonly Stack<TrackEntry> free = new();
    private List<TrackEntry> retired = new();
    private List<TrackEntry> retiredBefore = new();

    public TrackEntry Take() => free.Count > 0 ? free.Pop() : new TrackEntry();

    /// <summary>Ends an entry for good, with the entry it was fading from and everything queued after it.</summary>
    public void Retire(TrackEntry? e)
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

    public void RetireQueue(TrackEntry? e)
    {
        while (e != null)
        {
            var next = e.next;
            e.next = null;
            Retire(e);
            e = next;
        }
    }

    /// <summary>Hands back the entries that ended before the last recycle; those that ended since wait one more round.</summary>
    public void Recycle()
    {
        for (var i = 0; i < retiredBefore.Count; i++)
        {
            var e = retiredBefore[i];
            e.Reset();
            free.Push(e);
        }
        retiredBefore.Clear();
        (retired, retiredBefore) = (retiredBefore, retired);
    }
}
