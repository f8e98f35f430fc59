using System;

namespace Mergelands.Engine.Navigation;

/// <summary>
/// The memory of A* on one grid size: costs, parents, visit stamps (so nothing is cleared between searches) and a
/// binary heap over node indexes. Allocated once; a search allocates nothing.
/// </summary>
internal sealed class GridSearch
{
    private static readonly float SQRT2 = MathF.Sqrt(2f);

    private readonly float[] g;
    private readonly float[] f;
    private readonly int[] parent;
    private readonly int[] seen;
    private readonly int[] closed;
    private readonly int[] heap;
    private readonly int[] heapPos;
    private int heapCount;
    private int searchId;

    public GridSearch(int nodeCount)
    {
        g = new float[nodeCount];
        f = new float[nodeCount];
        parent = new int[nodeCount];
        seen = new int[nodeCount];
        closed = new int[nodeCount];
        heap = new int[nodeCount];
        heapPos = new int[nodeCount];
        nodePath = new int[nodeCount];
    }

    /// <summary>The nodes of the last path found, start first.</summary>
    public int[] nodePath { get; }

    /// <summary>A node-sized buffer for other walks over the grid (the flood fill of a scan); not kept across a search.</summary>
    public int[] scratch => heap;

    /// <summary>A* from node s to node e; fills <see cref="nodePath"/> and returns its length (0 when not found).</summary>
    public int Run(GridGraph graph, int s, int e)
    {
        searchId++;
        if (searchId == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            searchId = 1;
        }
        heapCount = 0;
        var width = graph.width;
        var nodeSize = graph.nodeSize;
        var ex = e % width;
        var ey = e / width;
        g[s] = 0f;
        f[s] = Heuristic(nodeSize, s % width, s / width, ex, ey);
        parent[s] = -1;
        seen[s] = searchId;
        Push(s);
        var found = false;
        while (heapCount > 0)
        {
            var cur = Pop();
            if (cur == e)
            {
                found = true;
                break;
            }
            closed[cur] = searchId;
            var x = cur % width;
            var y = cur / width;
            for (var dir = 0; dir < 8; dir++)
            {
                if (!graph.TryNeighbour(x, y, dir, out var nb) || closed[nb] == searchId)
                {
                    continue;
                }
                var ng = g[cur] + (dir < 4 ? nodeSize : nodeSize * SQRT2);
                if (seen[nb] != searchId)
                {
                    seen[nb] = searchId;
                    g[nb] = ng;
                    f[nb] = ng + Heuristic(nodeSize, nb % width, nb / width, ex, ey);
                    parent[nb] = cur;
                    Push(nb);
                }
                else if (ng < g[nb] - 1e-5f)
                {
                    g[nb] = ng;
                    f[nb] = ng + Heuristic(nodeSize, nb % width, nb / width, ex, ey);
                    parent[nb] = cur;
                    SiftUp(heapPos[nb]);
                }
            }
        }
        if (!found)
        {
            return 0;
        }
        var n = 0;
        for (var node = e; node >= 0; node = parent[node])
        {
            nodePath[n++] = node;
        }
        Array.Reverse(nodePath, 0, n);
        return n;
    }

    private static float Heuristic(float nodeSize, int x, int y, int ex, int ey)
    {
        var dx = Math.Abs(x - ex);
        var dy = Math.Abs(y - ey);
        return nodeSize * (Math.Max(dx, dy) + (SQRT2 - 1f) * Math.Min(dx, dy));
    }

    // Lower f first; on a tie the node further along (higher g) wins, which keeps the search narrow.
    private bool Before(int a, int b) => f[a] < f[b] || (f[a] == f[b] && g[a] > g[b]);

    private void Push(int node)
    {
        heap[heapCount] = node;
        heapPos[node] = heapCount;
        heapCount++;
        SiftUp(heapCount - 1);
    }

    private int Pop()
    {
        var top = heap[0];
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            heapPos[heap[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int i)
    {
        var node = heap[i];
        while (i > 0)
        {
            var p = (i - 1) / 2;
            if (!Before(node, heap[p]))
            {
                break;
            }
            heap[i] = heap[p];
            heapPos[heap[i]] = i;
            i = p;
        }
        heap[i] = node;
        heapPos[node] = i;
    }

    private void SiftDown(int i)
    {
        var node = heap[i];
        while (true)
        {
            var l = 2 * i + 1;
            if (l >= heapCount)
            {
                break;
            }
            var r = l + 1;
            var c = r < heapCount && Before(heap[r], heap[l]) ? r : l;
            if (!Before(heap[c], node))
            {
                break;
            }
            heap[i] = heap[c];
            heapPos[heap[i]] = i;
            i = c;
        }
        heap[i] = node;
        heapPos[node] = i;
    }
}
