namespace Mergelands.Engine.Rendering;

/// <summary>
/// The parts of the canvas that changed between two frames, as a few rectangles: bounds that lie apart stay apart
/// (a coin counter at the top and a card at the bottom do not make the whole screen dirty), and past
/// <see cref="MAX_RECTS"/> the two whose joining wastes least are joined.
/// </summary>
public sealed class ChangedArea
{
    public const int MAX_RECTS = 12;

    private readonly RectF[] rects = new RectF[MAX_RECTS + 1];

    public int Count { get; private set; }

    public RectF this[int i] => rects[i];

    /// <summary>Canvas pixels covered, counting overlaps twice.</summary>
    public float Area
    {
        get
        {
            var sum = 0f;
            for (var i = 0; i < Count; i++)
            {
                sum += rects[i].width * rects[i].height;
            }
            return sum;
        }
    }

    public void Clear() => Count = 0;

    public void Add(RectF r)
    {
        if (r.width <= 0f || r.height <= 0f)
        {
            return;
        }
        // Rectangles that touch are one: drawing them apart would draw their overlap twice. The ones held already
        // touch none of the others, so only the newcomer, grown by each it joins, needs looking at.
        for (var i = 0; i < Count; i++)
        {
            var held = rects[i];
            if (held.x <= r.x && held.y <= r.y && held.xMax >= r.xMax && held.yMax >= r.yMax)
            {
                // Most calls of a figure fall inside what its first calls made changed already.
                return;
            }
        }
        for (var i = 0; i < Count; i++)
        {
            if (rects[i].Touches(r))
            {
                r = r.Union(rects[i]);
                rects[i] = rects[--Count];
                i = -1;
            }
        }
        rects[Count++] = r;
        if (Count > MAX_RECTS)
        {
            JoinCheapestPair();
        }
    }

    private void JoinCheapestPair()
    {
        var bestI = 0;
        var bestJ = 1;
        var bestWaste = float.MaxValue;
        for (var i = 0; i < Count; i++)
        {
            for (var j = i + 1; j < Count; j++)
            {
                var u = rects[i].Union(rects[j]);
                var waste = u.width * u.height - rects[i].width * rects[i].height - rects[j].width * rects[j].height;
                if (waste < bestWaste)
                {
                    (bestI, bestJ, bestWaste) = (i, j, waste);
                }
            }
        }
        Join(bestI, bestJ);
        // The joined rectangle may now reach over another.
        for (var i = 0; i < Count; i++)
        {
            for (var j = i + 1; j < Count; j++)
            {
                if (rects[i].Touches(rects[j]))
                {
                    Join(i, j);
                    i = -1;
                    break;
                }
            }
        }
    }

    private void Join(int i, int j)
    {
        rects[i] = rects[i].Union(rects[j]);
        rects[j] = rects[Count - 1];
        Count--;
    }
}
