using System;
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Core;

namespace Mergelands.Engine.Physics;

/// <summary>
/// The world's 2D spatial queries. Enabled colliders register themselves; queries filter by the layer of the
/// collider's object with a mask of <c>1 &lt;&lt; layer</c> bits, fill a buffer the caller owns and return the count.
/// The broad phase is a uniform grid rebuilt at most once per frame (and when colliders come or go); bodies are
/// entered with a margin so the moves of a frame stay inside their cells, and every hit is tested against the
/// shape's current place. After teleporting something within a frame, call <see cref="SyncTransforms"/>.
/// </summary>
public sealed class Physics2D
{
    public const int ALL_LAYERS = ~0;
    public const int MAX_LAYERS = 32;

    private const int BUCKETS = 256;
    private const int MAX_CELLS_PER_BODY = 64;
    private const int MAX_QUERY_CELLS = 256;
    private const float SYNC_MARGIN = 0.25f;

    private readonly World world;
    private readonly List<Collider2D> colliders = new();
    private readonly List<Collider2D> large = new();
    private readonly int[] bucketHead = new int[BUCKETS];
    private readonly string?[] layerNames = new string?[MAX_LAYERS];
    private int[] entryNext = new int[128];
    private Collider2D?[] entryCollider = new Collider2D?[128];
    private int entryCount;
    private long builtFrame = -1;
    private bool dirty = true;
    private int stamp;
    private long sequence;
    private float cellSizeValue = 2f;

    internal Physics2D(World world)
    {
        this.world = world;
    }

    /// <summary>Edge of a grid cell in world units; about the size of the larger bodies works best.</summary>
    public float cellSize
    {
        get => cellSizeValue;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "The cell size must be positive.");
            }
            cellSizeValue = value;
            dirty = true;
        }
    }

    /// <summary>Whether queries return trigger colliders (sensors) too.</summary>
    public bool queriesHitTriggers = true;

    /// <summary>Rebuild the grid before every query instead of once per frame: exact, slower.</summary>
    public bool autoSyncTransforms;

    public int colliderCount => colliders.Count;

    public Collider2D GetCollider(int index) => colliders[index];

    public static bool IsInMask(int layer, int layerMask) => (layerMask & (1 << layer)) != 0;

    public void SetLayerName(int layer, string name)
    {
        if (layer < 0 || layer >= MAX_LAYERS)
        {
            throw new ArgumentOutOfRangeException(nameof(layer));
        }
        layerNames[layer] = name;
    }

    /// <summary>The layer with this name, or -1.</summary>
    public int NameToLayer(string name)
    {
        for (var i = 0; i < MAX_LAYERS; i++)
        {
            if (layerNames[i] == name)
            {
                return i;
            }
        }
        return -1;
    }

    public string? LayerToName(int layer) => layer >= 0 && layer < MAX_LAYERS ? layerNames[layer] : null;

    /// <summary>The mask of the named layer; 0 when no layer has that name.</summary>
    public int GetMask(string name)
    {
        var layer = NameToLayer(name);
        return layer < 0 ? 0 : 1 << layer;
    }

    /// <summary>Re-enters every collider at its current place.</summary>
    public void SyncTransforms()
    {
        Rebuild();
    }

    /// <summary>Colliders touching the circle, in the order they were enabled. <paramref name="results"/> is cleared first.</summary>
    public int OverlapCircle(Vector2 center, float radius, int layerMask, List<Collider2D> results)
    {
        var none = default(NoFilter);
        return OverlapCircle(center, radius, layerMask, results, ref none);
    }

    /// <summary>As <see cref="OverlapCircle(Vector2, float, int, List{Collider2D})"/>, less the colliders the filter skips.</summary>
    public int OverlapCircle<TFilter>(Vector2 center, float radius, int layerMask, List<Collider2D> results, ref TFilter filter)
        where TFilter : struct, ICollider2DFilter
    {
        results.Clear();
        var r = MathF.Max(radius, 0f);
        var stampNow = NextStamp();
        var size = cellSizeValue;
        var x0 = Cell(center.X - r, size);
        var x1 = Cell(center.X + r, size);
        var y0 = Cell(center.Y - r, size);
        var y1 = Cell(center.Y + r, size);
        // A circle over most of the world tests every body and needs no grid placed this frame; it is still built
        // again when bodies came or went, so it never holds on to the gone ones.
        var wide = (long)(x1 - x0 + 1) * (y1 - y0 + 1) > MAX_QUERY_CELLS;
        if (!wide || dirty)
        {
            EnsureGrid();
        }
        if (wide)
        {
            // The bodies are kept in the order they were enabled, so these results need no sorting.
            for (var i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                c.queryStamp = stampNow;
                if (!filter.Skips(c) && Touches(c, center, r, layerMask))
                {
                    results.Add(c);
                }
            }
            return results.Count;
        }
        for (var cy = y0; cy <= y1; cy++)
        {
            for (var cx = x0; cx <= x1; cx++)
            {
                for (var e = bucketHead[Bucket(cx, cy)]; e >= 0; e = entryNext[e])
                {
                    TestCircle(entryCollider[e]!, center, r, layerMask, stampNow, results, ref filter);
                }
            }
        }
        for (var i = 0; i < large.Count; i++)
        {
            TestCircle(large[i], center, r, layerMask, stampNow, results, ref filter);
        }
        SortBySequence(results);
        return results.Count;
    }

    private struct NoFilter : ICollider2DFilter
    {
        public readonly bool Skips(Collider2D collider) => false;
    }

    /// <summary>Colliders containing the point, in the order they were enabled.</summary>
    public int OverlapPoint(Vector2 point, int layerMask, List<Collider2D> results) => OverlapCircle(point, 0f, layerMask, results);

    /// <summary>Every registered collider on the mask, in the order they were enabled.</summary>
    public int GetColliders(int layerMask, List<Collider2D> results)
    {
        results.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (Accepts(c, layerMask))
            {
                results.Add(c);
            }
        }
        return results.Count;
    }

    /// <summary>The signed gap between two shapes: negative by the overlap depth when they overlap.</summary>
    public ColliderDistance2D Distance(Collider2D a, Collider2D b) => ShapeDistance.Between(a, b);

    /// <summary>The point of the collider nearest to <paramref name="point"/>; the point itself when inside.</summary>
    public Vector2 ClosestPoint(Collider2D collider, Vector2 point) => collider.ClosestPoint(point);

    internal void Add(Collider2D collider)
    {
        collider.physicsSequence = ++sequence;
        colliders.Add(collider);
        dirty = true;
    }

    internal void Remove(Collider2D collider)
    {
        if (colliders.Remove(collider))
        {
            dirty = true;
        }
    }

    private bool Accepts(Collider2D c, int layerMask)
        => IsInMask(c.gameObject.layer, layerMask) && (queriesHitTriggers || !c.isTrigger) && !c.IsDestroyed;

    private void TestCircle<TFilter>(Collider2D c, Vector2 center, float r, int layerMask, int stampNow, List<Collider2D> results, ref TFilter filter)
        where TFilter : struct, ICollider2DFilter
    {
        if (c.queryStamp == stampNow)
        {
            return;
        }
        c.queryStamp = stampNow;
        if (!filter.Skips(c) && Touches(c, center, r, layerMask))
        {
            results.Add(c);
        }
    }

    private bool Touches(Collider2D c, Vector2 center, float r, int layerMask)
        => Accepts(c, layerMask) && Vector2.DistanceSquared(c.ClosestPoint(center), center) <= r * r;

    private int NextStamp()
    {
        stamp++;
        if (stamp == 0)
        {
            stamp = 1;
        }
        return stamp;
    }

    private void EnsureGrid()
    {
        if (dirty || autoSyncTransforms || builtFrame != world.Time.frameCount)
        {
            Rebuild();
        }
    }

    private void Rebuild()
    {
        Array.Fill(bucketHead, -1);
        var previousCount = entryCount;
        entryCount = 0;
        large.Clear();
        var size = cellSizeValue;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.GetBounds(out var min, out var max);
            var x0 = Cell(min.X - SYNC_MARGIN, size);
            var x1 = Cell(max.X + SYNC_MARGIN, size);
            var y0 = Cell(min.Y - SYNC_MARGIN, size);
            var y1 = Cell(max.Y + SYNC_MARGIN, size);
            if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > MAX_CELLS_PER_BODY)
            {
                large.Add(c);
                continue;
            }
            for (var cy = y0; cy <= y1; cy++)
            {
                for (var cx = x0; cx <= x1; cx++)
                {
                    Insert(Bucket(cx, cy), c);
                }
            }
        }
        // Slots past the new end would keep colliders that are gone, and through them a left land's battlefield.
        if (entryCount < previousCount)
        {
            Array.Clear(entryCollider, entryCount, previousCount - entryCount);
        }
        builtFrame = world.Time.frameCount;
        dirty = false;
    }

    private void Insert(int bucket, Collider2D c)
    {
        if (entryCount == entryNext.Length)
        {
            Array.Resize(ref entryNext, entryCount * 2);
            Array.Resize(ref entryCollider, entryCount * 2);
        }
        entryCollider[entryCount] = c;
        entryNext[entryCount] = bucketHead[bucket];
        bucketHead[bucket] = entryCount;
        entryCount++;
    }

    private static int Cell(float v, float size)
    {
        var c = MathF.Floor(v / size);
        return c < -1e6f ? -1000000 : c > 1e6f ? 1000000 : (int)c;
    }

    private static int Bucket(int cx, int cy) => ((cx * 73856093) ^ (cy * 19349663)) & (BUCKETS - 1);

    private static void SortBySequence(List<Collider2D> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].physicsSequence > item.physicsSequence)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
