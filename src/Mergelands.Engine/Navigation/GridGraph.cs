using System;
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Physics;

namespace Mergelands.Engine.Navigation;

/// <summary>
/// A walkable rectangle cut into square nodes, with obstacles (explicit shapes and, optionally, colliders of the
/// physics layers in <see cref="obstacleLayerMask"/>) blocked out and grown by <see cref="collisionRadius"/>.
/// <see cref="Scan"/> rebuilds it after a terrain change. Paths are found with A* over eight neighbours (no corner
/// cutting) and pulled straight where the line of sight allows. All search memory is allocated once per size.
/// </summary>
public sealed class GridGraph
{
    private readonly List<NavObstacle> obstacles = new();
    private readonly List<Collider2D> colliderBuffer = new();
    private bool[] walkable = Array.Empty<bool>();
    private int[] area = Array.Empty<int>();
    private GridSearch search = new(0);

    public GridGraph(Vector2 center, Vector2 size, float nodeSize)
    {
        Resize(center, size, nodeSize);
    }

    public Vector2 center { get; private set; }
    public Vector2 size { get; private set; }
    public float nodeSize { get; private set; }
    public int width { get; private set; }
    public int depth { get; private set; }
    public int nodeCount => width * depth;
    public Vector2 origin => center - size / 2f;

    /// <summary>Clearance kept from obstacles: nodes closer than this to one are blocked.</summary>
    public float collisionRadius;

    /// <summary>Where collider obstacles come from; null means explicit obstacles only.</summary>
    public Physics2D? physics;

    public int obstacleLayerMask;

    /// <summary>Goes up with every scan, so followers know their paths are stale.</summary>
    public int version { get; private set; }

    public bool isScanned { get; private set; }

    public int walkableCount { get; private set; }

    /// <summary>Changes the area; the graph needs a new <see cref="Scan"/> afterwards.</summary>
    public void Resize(Vector2 newCenter, Vector2 newSize, float newNodeSize)
    {
        if (!(newNodeSize > 0f) || !(newSize.X > 0f) || !(newSize.Y > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(newNodeSize), "The graph needs a positive size and node size.");
        }
        center = newCenter;
        size = newSize;
        nodeSize = newNodeSize;
        width = Math.Max(1, (int)MathF.Ceiling(newSize.X / newNodeSize - 1e-4f));
        depth = Math.Max(1, (int)MathF.Ceiling(newSize.Y / newNodeSize - 1e-4f));
        var n = width * depth;
        if (walkable.Length != n)
        {
            walkable = new bool[n];
            area = new int[n];
            search = new GridSearch(n);
        }
        isScanned = false;
    }

    public void AddObstacle(NavObstacle obstacle) => obstacles.Add(obstacle);

    public void ClearObstacles() => obstacles.Clear();

    public int obstacleCount => obstacles.Count;

    /// <summary>Marks every node walkable or blocked from the obstacles as they are now, and labels connected areas.</summary>
    public void Scan()
    {
        colliderBuffer.Clear();
        if (physics != null && obstacleLayerMask != 0)
        {
            physics.GetColliders(obstacleLayerMask, colliderBuffer);
        }
        var clearance = MathF.Max(collisionRadius, 0f);
        var count = 0;
        for (var y = 0; y < depth; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = NodePosition(x, y);
                var open = true;
                for (var i = 0; i < obstacles.Count && open; i++)
                {
                    open = obstacles[i].DistanceTo(p) > clearance;
                }
                for (var i = 0; i < colliderBuffer.Count && open; i++)
                {
                    open = Vector2.Distance(colliderBuffer[i].ClosestPoint(p), p) > clearance;
                }
                walkable[y * width + x] = open;
                count += open ? 1 : 0;
            }
        }
        colliderBuffer.Clear();
        walkableCount = count;
        LabelAreas();
        isScanned = true;
        version++;
    }

    public bool IsWalkable(int x, int y) => x >= 0 && y >= 0 && x < width && y < depth && walkable[y * width + x];

    /// <summary>Whether the point lies on a walkable node of the graph.</summary>
    public bool IsWalkable(Vector2 point)
    {
        var o = origin;
        var gx = (point.X - o.X) / nodeSize;
        var gy = (point.Y - o.Y) / nodeSize;
        return gx >= 0f && gy >= 0f && IsWalkable((int)gx, (int)gy);
    }

    public Vector2 NodePosition(int x, int y)
    {
        var o = origin;
        return new Vector2(o.X + (x + 0.5f) * nodeSize, o.Y + (y + 0.5f) * nodeSize);
    }

    public Vector2 NodePosition(int index) => NodePosition(index % width, index / width);

    /// <summary>The connected area of the node under the point (0 for blocked or outside).</summary>
    public int AreaAt(Vector2 point)
    {
        var o = origin;
        var gx = (point.X - o.X) / nodeSize;
        var gy = (point.Y - o.Y) / nodeSize;
        return gx >= 0f && gy >= 0f && IsWalkable((int)gx, (int)gy) ? area[(int)gy * width + (int)gx] : 0;
    }

    /// <summary>The walkable node nearest to the point, searched outwards from it; false when nothing is walkable.</summary>
    public bool TryGetNearestWalkable(Vector2 point, out Vector2 nodePosition)
    {
        var found = NearestWalkable(point, point);
        nodePosition = found < 0 ? point : NodePosition(found);
        return found >= 0;
    }

    /// <summary>
    /// Finds a path from <paramref name="start"/> to <paramref name="end"/> into <paramref name="path"/>. Ends on a
    /// blocked node or outside the graph are moved to the nearest walkable node; when the two ends lie in areas that
    /// do not connect there is no path and the result is false with an empty path.
    /// </summary>
    public bool FindPath(Vector2 start, Vector2 end, NavPath path)
    {
        path.Clear();
        if (!isScanned)
        {
            return false;
        }
        var s = NearestWalkable(start, start);
        var e = s < 0 ? -1 : NearestWalkable(end, start);
        if (s < 0 || e < 0 || area[s] != area[e])
        {
            return false;
        }
        var endPoint = NodeAt(end) == e ? end : ClampIntoNode(end, e);
        var startInside = NodeAt(start) == s;
        var anchor = startInside ? start : NodePosition(s);
        path.Add(start);
        if (s == e)
        {
            path.Add(anchor);
            path.Add(endPoint);
            return true;
        }
        var n = search.Run(this, s, e);
        var nodePath = search.nodePath;
        if (n == 0)
        {
            path.Clear();
            return false;
        }
        // String pulling: from the last corner, walk on while the next point is still in sight.
        path.Add(anchor);
        var corner = anchor;
        for (var k = 1; k < n - 1; k++)
        {
            var next = k + 1 == n - 1 ? endPoint : NodePosition(nodePath[k + 1]);
            if (!HasLineOfSight(corner, next))
            {
                corner = NodePosition(nodePath[k]);
                path.Add(corner);
            }
        }
        path.Add(endPoint);
        return true;
    }

    /// <summary>Whether the straight segment crosses only walkable nodes (touching a blocked corner counts as crossing).</summary>
    public bool HasLineOfSight(Vector2 a, Vector2 b)
    {
        var o = origin;
        var ax = (a.X - o.X) / nodeSize;
        var ay = (a.Y - o.Y) / nodeSize;
        var bx = (b.X - o.X) / nodeSize;
        var by = (b.Y - o.Y) / nodeSize;
        var x = (int)MathF.Floor(ax);
        var y = (int)MathF.Floor(ay);
        var ex = (int)MathF.Floor(bx);
        var ey = (int)MathF.Floor(by);
        if (!IsWalkable(x, y) || !IsWalkable(ex, ey))
        {
            return false;
        }
        var dx = bx - ax;
        var dy = by - ay;
        var stepX = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        var stepY = dy > 0f ? 1 : dy < 0f ? -1 : 0;
        var tDeltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        var tDeltaY = stepY != 0 ? MathF.Abs(1f / dy) : float.PositiveInfinity;
        var tMaxX = stepX > 0 ? (x + 1 - ax) * tDeltaX : stepX < 0 ? (ax - x) * tDeltaX : float.PositiveInfinity;
        var tMaxY = stepY > 0 ? (y + 1 - ay) * tDeltaY : stepY < 0 ? (ay - y) * tDeltaY : float.PositiveInfinity;
        var guard = width + depth + 4;
        while ((x != ex || y != ey) && guard-- > 0)
        {
            if (MathF.Min(tMaxX, tMaxY) > 1f)
            {
                break;
            }
            if (MathF.Abs(tMaxX - tMaxY) < 1e-5f)
            {
                if (!IsWalkable(x + stepX, y) || !IsWalkable(x, y + stepY))
                {
                    return false;
                }
                x += stepX;
                y += stepY;
                tMaxX += tDeltaX;
                tMaxY += tDeltaY;
            }
            else if (tMaxX < tMaxY)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                y += stepY;
                tMaxY += tDeltaY;
            }
            if (!IsWalkable(x, y))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The node index under the point, or -1 when it lies outside the graph.</summary>
    private int NodeAt(Vector2 point)
    {
        var o = origin;
        var gx = MathF.Floor((point.X - o.X) / nodeSize);
        var gy = MathF.Floor((point.Y - o.Y) / nodeSize);
        if (gx < 0f || gy < 0f || gx >= width || gy >= depth)
        {
            return -1;
        }
        return (int)gy * width + (int)gx;
    }

    private Vector2 ClampIntoNode(Vector2 point, int node)
    {
        var c = NodePosition(node);
        var half = nodeSize * 0.49f;
        return Vector2.Clamp(point, c - new Vector2(half), c + new Vector2(half));
    }

    /// <summary>Of equally near nodes, the one nearer to <paramref name="towards"/> wins (the side a path comes from).</summary>
    private int NearestWalkable(Vector2 point, Vector2 towards)
    {
        if (walkableCount == 0)
        {
            return -1;
        }
        var direct = NodeAt(point);
        if (direct >= 0 && walkable[direct])
        {
            return direct;
        }
        var o = origin;
        var cx = Math.Clamp((int)MathF.Floor((point.X - o.X) / nodeSize), 0, width - 1);
        var cy = Math.Clamp((int)MathF.Floor((point.Y - o.Y) / nodeSize), 0, depth - 1);
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        var maxRing = Math.Max(width, depth);
        for (var r = 0; r <= maxRing; r++)
        {
            if (best >= 0 && (r - 1) * nodeSize > bestDistance)
            {
                break;
            }
            for (var y = cy - r; y <= cy + r; y++)
            {
                if (y < 0 || y >= depth)
                {
                    continue;
                }
                var edgeRow = y == cy - r || y == cy + r;
                for (var x = cx - r; x <= cx + r; x += edgeRow ? 1 : Math.Max(1, 2 * r))
                {
                    if (x < 0 || x >= width || !walkable[y * width + x])
                    {
                        continue;
                    }
                    var node = NodePosition(x, y);
                    var d = Vector2.Distance(node, point);
                    var tie = best >= 0 && MathF.Abs(d - bestDistance) < nodeSize * 0.01f;
                    if (best < 0 || (!tie && d < bestDistance)
                        || (tie && Vector2.DistanceSquared(node, towards) < Vector2.DistanceSquared(NodePosition(best), towards)))
                    {
                        best = y * width + x;
                        bestDistance = MathF.Min(d, bestDistance);
                    }
                }
            }
        }
        return best;
    }

    private void LabelAreas()
    {
        Array.Clear(area);
        var label = 0;
        for (var start = 0; start < walkable.Length; start++)
        {
            if (!walkable[start] || area[start] != 0)
            {
                continue;
            }
            label++;
            var queue = search.scratch;
            var head = 0;
            var tail = 0;
            queue[tail++] = start;
            area[start] = label;
            while (head < tail)
            {
                var node = queue[head++];
                var x = node % width;
                var y = node / width;
                for (var dir = 0; dir < 8; dir++)
                {
                    if (TryNeighbour(x, y, dir, out var nb) && area[nb] == 0)
                    {
                        area[nb] = label;
                        queue[tail++] = nb;
                    }
                }
            }
        }
    }

    private static readonly int[] DX = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] DY = { 0, 0, 1, -1, 1, -1, 1, -1 };

    /// <summary>Neighbour <paramref name="dir"/> (four straight, then four diagonal) if it can be stepped onto.</summary>
    internal bool TryNeighbour(int x, int y, int dir, out int index)
    {
        var nx = x + DX[dir];
        var ny = y + DY[dir];
        index = ny * width + nx;
        if (!IsWalkable(nx, ny))
        {
            return false;
        }
        // Diagonal steps may not squeeze past a blocked corner.
        return dir < 4 || (IsWalkable(nx, y) && IsWalkable(x, ny));
    }
}
