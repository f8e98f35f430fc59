using System;
using System.Numerics;

using Mergelands.Engine.Core;

namespace Mergelands.Engine.Navigation;

/// <summary>
/// Walks its object along grid paths to <see cref="destination"/>: searches a path every <see cref="repathRate"/>
/// seconds (and at once when the graph was rescanned or a first destination arrives), steers towards the next
/// corner, stops within <see cref="endReachedDistance"/> of the end, is pushed apart from overlapping agents and
/// never steps from a walkable node onto a blocked one. Positions are x and y; depth (z) is left alone.
/// </summary>
public sealed class MovementAgent : Component
{
    /// <summary>The destination of an agent that has none: it searches no path.</summary>
    public static readonly Vector3 NO_DESTINATION = new(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);

    public Vector3 destination = NO_DESTINATION;
    public float maxSpeed = 1f;
    public float endReachedDistance = 0.2f;

    /// <summary>How close to a corner the agent turns towards the next one.</summary>
    public float nextWaypointDistance = 1f;

    public float repathRate = 0.5f;
    public bool canMove = true;
    public bool canSearch = true;
    public bool isStopped;

    /// <summary>Take part in local avoidance: push and be pushed by overlapping agents.</summary>
    public bool useAvoidance = true;

    private float radiusValue = 0.35f;

    /// <summary>Body radius for avoidance.</summary>
    public float radius
    {
        get => radiusValue;
        set
        {
            radiusValue = value;
            // The neighbours' copy of where everyone stands keeps the radius too.
            World.Agents.Moved();
        }
    }

    /// <summary>Fastest push from neighbours, as a share of <see cref="maxSpeed"/>.</summary>
    public float avoidanceStrength = 1f;

    /// <summary>The graph to walk on; null uses the world's <see cref="AgentRegistry.graph"/>, and with none the agent walks straight.</summary>
    public GridGraph? graph;

    /// <summary>Called just before every path search, so the owner can update the destination first.</summary>
    public Action? onSearchPath;

    private readonly NavPath path = new();
    private int waypoint;
    private bool hasPathValue;
    private float repathTimer;
    private int searchedVersion = int.MinValue;
    private Vector3 searchedDestination = NO_DESTINATION;
    internal long agentSequence;

    public bool hasPath => hasPathValue;

    /// <summary>The path being followed (its buffer is reused by the next search).</summary>
    public NavPath currentPath => path;

    public Vector2 velocity { get; private set; }

    public GridGraph? activeGraph => graph ?? World.Agents.graph;

    public bool hasDestination => float.IsFinite(destination.X) && float.IsFinite(destination.Y);

    /// <summary>The corner being walked to; the own position without a path.</summary>
    public Vector2 steeringTarget => hasPathValue ? path[waypoint] : Position2();

    /// <summary>Distance left along the path; infinite without one.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPathValue)
            {
                return float.PositiveInfinity;
            }
            return Vector2.Distance(Position2(), path[waypoint]) + path.LengthFrom(waypoint);
        }
    }

    public bool reachedEndOfPath => hasPathValue && remainingDistance <= endReachedDistance;

    /// <summary>Within <see cref="endReachedDistance"/> of the destination itself, not just of the path's end.</summary>
    public bool reachedDestination
    {
        get
        {
            if (!hasDestination)
            {
                return false;
            }
            var d = new Vector2(destination.X, destination.Y);
            return hasPathValue
                ? remainingDistance + Vector2.Distance(path.end, d) <= endReachedDistance
                : Vector2.Distance(Position2(), d) <= endReachedDistance;
        }
    }

    /// <summary>Searches a path to the destination now; without a graph the path is the straight line.</summary>
    public void SearchPath()
    {
        var wasRunning = isActiveAndEnabled;
        onSearchPath?.Invoke();
        if (wasRunning && !isActiveAndEnabled)
        {
            return;
        }
        repathTimer = repathRate;
        var g = activeGraph;
        searchedVersion = g?.version ?? -1;
        searchedDestination = destination;
        if (!hasDestination)
        {
            ClearPath();
            return;
        }
        var from = Position2();
        var to = new Vector2(destination.X, destination.Y);
        if (g == null)
        {
            path.Clear();
            path.Add(from);
            path.Add(to);
            hasPathValue = true;
        }
        else
        {
            hasPathValue = g.FindPath(from, to, path);
        }
        if (hasPathValue && path.count < 2)
        {
            path.Add(path.end);
        }
        waypoint = hasPathValue ? Math.Min(1, path.count - 1) : 0;
    }

    /// <summary>Stands still (the path is kept) until <see cref="Release"/>.</summary>
    public void Stop()
    {
        isStopped = true;
        velocity = Vector2.Zero;
    }

    /// <summary>Lets a stopped agent walk on.</summary>
    public void Release() => isStopped = false;

    public void ClearPath()
    {
        path.Clear();
        hasPathValue = false;
        waypoint = 0;
    }

    /// <summary>Moves the object at once and forgets the old path; the next frame searches a new one.</summary>
    public void Teleport(Vector3 position)
    {
        transform.position = position;
        World.Agents.Moved();
        ClearPath();
        repathTimer = 0f;
    }

    protected override void OnEnable()
    {
        World.Agents.Add(this);
        repathTimer = 0f;
        searchedVersion = int.MinValue;
    }

    protected override void OnDisable()
    {
        World.Agents.Remove(this);
        ClearPath();
        velocity = Vector2.Zero;
    }

    protected override void Update()
    {
        var dt = World.Time.deltaTime;
        if (dt <= 0f)
        {
            return;
        }
        var g = activeGraph;
        if (canSearch)
        {
            repathTimer -= dt;
            var version = g?.version ?? -1;
            if (repathTimer <= 0f || version != searchedVersion || (!hasPathValue && destination != searchedDestination))
            {
                SearchPath();
                if (!isActiveAndEnabled)
                {
                    return;
                }
            }
        }
        if (!canMove)
        {
            velocity = Vector2.Zero;
            return;
        }
        var p3 = transform.position;
        var pos = new Vector2(p3.X, p3.Y);
        var move = Follow(pos, dt) + Avoid(pos, dt);
        if (move == Vector2.Zero)
        {
            velocity = Vector2.Zero;
            return;
        }
        var next = pos + move;
        if (g != null && g.isScanned && g.IsWalkable(pos) && !g.IsWalkable(next))
        {
            // Slide along the blocked side instead of stepping onto it.
            var alongX = new Vector2(next.X, pos.Y);
            var alongY = new Vector2(pos.X, next.Y);
            next = g.IsWalkable(alongX) ? alongX : g.IsWalkable(alongY) ? alongY : pos;
        }
        transform.position = new Vector3(next.X, next.Y, p3.Z);
        velocity = (next - pos) / dt;
    }

    private Vector2 Follow(Vector2 pos, float dt)
    {
        if (!hasPathValue || isStopped)
        {
            return Vector2.Zero;
        }
        var last = path.count - 1;
        while (waypoint < last && Vector2.Distance(pos, path[waypoint]) < nextWaypointDistance)
        {
            waypoint++;
        }
        if (remainingDistance <= endReachedDistance)
        {
            return Vector2.Zero;
        }
        var to = path[waypoint] - pos;
        var d = to.Length();
        if (d < 1e-6f)
        {
            return Vector2.Zero;
        }
        var step = maxSpeed * dt;
        if (waypoint == last)
        {
            step = MathF.Min(step, d);
        }
        return to * (step / d);
    }

    private Vector2 Avoid(Vector2 pos, float dt)
    {
        var agents = World.Agents;
        if (!useAvoidance || agents.Count < 2 || maxSpeed <= 0f)
        {
            return Vector2.Zero;
        }
        var push = agents.Separation(this, pos, out var deepest);
        var len = push.Length();
        if (len < 1e-6f)
        {
            return Vector2.Zero;
        }
        // At most half the overlap per frame: the neighbour resolves the other half, so nobody overshoots.
        var step = MathF.Min(MathF.Min(len, 1f) * maxSpeed * avoidanceStrength * dt, deepest * 0.5f);
        return push * (step / len);
    }

    private Vector2 Position2()
    {
        var p = transform.position;
        return new Vector2(p.X, p.Y);
    }
}
