using System;
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Core;

namespace Mergelands.Engine.Navigation;

/// <summary>
/// The enabled movement agents of a world and the grid graph they walk on by default. It also answers the local
/// avoidance question: which way, and how hard, the neighbours push an agent. Where every agent stands is copied
/// into flat arrays once a frame (and again when agents come, go or teleport), so most neighbours are ruled out
/// there without touching the agent itself; the copy allows for the farthest any agent can move in the frame,
/// so the answer is the one a search through the agents themselves gives.
/// </summary>
public sealed class AgentRegistry
{
    private static readonly float GOLDEN_ANGLE = MathF.PI * (3f - MathF.Sqrt(5f));

    private readonly FrameTime time;
    private readonly List<MovementAgent> agents = new();
    private float[] placedX = new float[32];
    private float[] placedY = new float[32];
    private float[] placedRadius = new float[32];
    private long placedFrame = -1;
    private bool placedDirty = true;
    private float placedMargin;
    private long sequence;

    /// <summary>The graph agents use when they have none of their own.</summary>
    public GridGraph? graph;

    internal AgentRegistry(FrameTime time)
    {
        this.time = time;
    }

    public int Count => agents.Count;

    public MovementAgent this[int index] => agents[index];

    internal void Add(MovementAgent agent)
    {
        if (!agents.Contains(agent))
        {
            agent.agentSequence = ++sequence;
            agents.Add(agent);
            placedDirty = true;
        }
    }

    internal void Remove(MovementAgent agent)
    {
        if (agents.Remove(agent))
        {
            placedDirty = true;
        }
    }

    /// <summary>An agent was put somewhere else within the frame: the copy is taken again before the next question.</summary>
    internal void Moved() => placedDirty = true;

    /// <summary>
    /// The sum over overlapping neighbours of the direction away from each, weighted by how deep the overlap is
    /// (1 = on the same spot), and the deepest overlap in world units.
    /// </summary>
    internal Vector2 Separation(MovementAgent agent, Vector2 position, out float deepest)
    {
        Place();
        deepest = 0f;
        var push = Vector2.Zero;
        var own = agent.radius + placedMargin;
        for (var i = 0; i < agents.Count; i++)
        {
            // Too far on either axis even after the most this frame can have moved it.
            var room = own + placedRadius[i];
            if (MathF.Abs(position.X - placedX[i]) > room || MathF.Abs(position.Y - placedY[i]) > room)
            {
                continue;
            }
            var other = agents[i];
            if (other == agent || !other.useAvoidance)
            {
                continue;
            }
            var op = other.transform.position;
            var away = position - new Vector2(op.X, op.Y);
            var reach = agent.radius + other.radius;
            var d2 = away.LengthSquared();
            if (d2 >= reach * reach || reach <= 0f)
            {
                continue;
            }
            var d = MathF.Sqrt(d2);
            var dir = d > 1e-4f ? away / d : TieBreak(agent.agentSequence, other.agentSequence);
            var overlap = reach - d;
            push += dir * (overlap / reach);
            deepest = MathF.Max(deepest, overlap);
        }
        return push;
    }

    private void Place()
    {
        if (!placedDirty && placedFrame == time.frameCount)
        {
            return;
        }
        placedFrame = time.frameCount;
        placedDirty = false;
        if (placedX.Length < agents.Count)
        {
            var size = Math.Max(agents.Count, placedX.Length * 2);
            placedX = new float[size];
            placedY = new float[size];
            placedRadius = new float[size];
        }
        var step = 0f;
        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            var p = a.transform.position;
            placedX[i] = p.X;
            placedY[i] = p.Y;
            placedRadius[i] = MathF.Abs(a.radius);
            // Following a path and being pushed aside are each at most a speed's worth of a frame.
            step = MathF.Max(step, MathF.Abs(a.maxSpeed) * (1f + MathF.Abs(a.avoidanceStrength)));
        }
        // Both the asking agent and its neighbour may have moved since the copy was taken.
        placedMargin = 2f * step * MathF.Max(time.deltaTime, 0f) + 0.05f;
    }

    // Two agents on the very same spot need opposite directions that do not depend on anything but who they are.
    private static Vector2 TieBreak(long self, long other)
    {
        var lo = Math.Min(self, other);
        var angle = lo * GOLDEN_ANGLE + Math.Max(self, other);
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return self == lo ? dir : -dir;
    }
}
