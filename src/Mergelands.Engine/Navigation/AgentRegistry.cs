using System;
using System.Collections.Generic;
using System.Numerics;

namespace Mergelands.Engine.Navigation;

/// <summary>
/// The enabled movement agents of a world and the grid graph they walk on by default. It also answers the local
/// avoidance question: which way, and how hard, the neighbours push an agent.
/// </summary>
public sealed class AgentRegistry
{
    private static readonly float GOLDEN_ANGLE = MathF.PI * (3f - MathF.Sqrt(5f));

    private readonly List<MovementAgent> agents = new();
    private long sequence;

    /// <summary>The graph agents use when they have none of their own.</summary>
    public GridGraph? graph;

    public int Count => agents.Count;

    public MovementAgent this[int index] => agents[index];

    internal void Add(MovementAgent agent)
    {
        if (!agents.Contains(agent))
        {
            agent.agentSequence = ++sequence;
            agents.Add(agent);
        }
    }

    internal void Remove(MovementAgent agent) => agents.Remove(agent);

    /// <summary>
    /// The sum over overlapping neighbours of the direction away from each, weighted by how deep the overlap is
    /// (1 = on the same spot), and the deepest overlap in world units.
    /// </summary>
    internal Vector2 Separation(MovementAgent agent, Vector2 position, out float deepest)
    {
        deepest = 0f;
        var push = Vector2.Zero;
        for (var i = 0; i < agents.Count; i++)
        {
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

    // Two agents on the very same spot need opposite directions that do not depend on anything but who they are.
    private static Vector2 TieBreak(long self, long other)
    {
        var lo = Math.Min(self, other);
        var angle = lo * GOLDEN_ANGLE + Math.Max(self, other);
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return self == lo ? dir : -dir;
    }
}
