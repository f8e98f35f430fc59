/*
 * Checks the push that the agent registry reports for an agent against a slow loop over all
 * agents. Both tests build agents in a test world, step it and pass the agents in question to
 * AssertSameAsPlainSum, which asks the registry and PlainSum from the same position. One test
 * follows a moving crowd over 90 frames; the other changes an agent between two questions with no
 * step in between.
 */
using System;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Navigation;

using Xunit;

namespace Mergelands.Tests.Engine.Navigation;

/// <summary>The neighbours' push an agent feels, against the plain sum over every other agent.</summary>
public sealed class SeparationTests
{
    private static MovementAgent Agent(World world, Vector2 at, float radius = 0.45f, float speed = 3f)
    {
        var go = new GameObject(world, "agent");
        go.transform.position = new Vector3(at.X, at.Y, 0f);
        var agent = go.AddComponent<MovementAgent>();
        agent.radius = radius;
        agent.maxSpeed = speed;
        agent.Stop();
        return agent;
    }

    // Every other avoiding agent, in the order they came, read where it stands now.
    private static Vector2 PlainSum(AgentRegistry agents, MovementAgent agent, Vector2 position, out float deepest)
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
            if (away.LengthSquared() >= reach * reach)
            {
                continue;
            }
            var d = MathF.Sqrt(away.LengthSquared());
            // The unit direction away from the neighbour is weighted by the share of the reach
            // that is overlapped. With both radii 0.45 and centres 0.5 apart, the reach is 0.9 and
            // the weight 0.4 / 0.9, about 0.44.
            push += away / d * ((reach - d) / reach);
            deepest = MathF.Max(deepest, reach - d);
        }
        return push;
    }

    private static void AssertSameAsPlainSum(World world, MovementAgent agent)
    {
        var p = agent.transform.position;
        var position = new Vector2(p.X, p.Y);
        var push = world.Agents.Separation(agent, position, out var deepest);
        var expected = PlainSum(world.Agents, agent, position, out var expectedDeepest);
        // Compared exactly, with no tolerance. Float sums depend on the order of adding, so the
        // registry must take the neighbours in index order, as the loop does.
        Assert.Equal(expected, push);
        Assert.Equal(expectedDeepest, deepest);
    }

    [Fact]
    public void ACrowdPushesEachAgentAsTheSumOverEveryNeighbourDoesFrameAfterFrame()
    {
        using var t = new TestWorld().WithEmptyScene();
        var random = new Mergelands.Engine.Randomness.EngineRandom(7);
        var crowd = new MovementAgent[40];
        for (var i = 0; i < crowd.Length; i++)
        {
            crowd[i] = Agent(t.World, new Vector2(random.Range(-3f, 3f), random.Range(-3f, 3f)), random.Range(0.3f, 0.6f));
            // Agents 0, 7, 14, 21, 28 and 35 push nobody, yet are asked like the rest.
            crowd[i].useAvoidance = i % 7 != 0;
            // They all walk into the middle, so the crowd presses together while it is asked.
            crowd[i].destination = Vector3.Zero;
            crowd[i].Release();
        }
        var start = crowd[1].transform.position;
        for (var frame = 0; frame < 90; frame++)
        {
            t.Step();
            for (var i = 0; i < crowd.Length; i++)
            {
                AssertSameAsPlainSum(t.World, crowd[i]);
            }
        }
        // Guards against a crowd that stood still, which would leave the comparisons with a single
        // scene.
        Assert.NotEqual(start, crowd[1].transform.position);
    }

    public enum Change { Teleport, Radius, Arrives, Leaves }

    [Theory]
    [InlineData(Change.Teleport)]
    [InlineData(Change.Radius)]
    [InlineData(Change.Arrives)]
    [InlineData(Change.Leaves)]
    public void AChangeWithinTheFrameIsSeenByTheNextQuestion(Change change)
    {
        using var t = new TestWorld().WithEmptyScene();
        var asker = Agent(t.World, Vector2.Zero);
        var near = Agent(t.World, new Vector2(0.5f, 0f));
        var far = Agent(t.World, new Vector2(20f, 0f));
        t.Step();
        AssertSameAsPlainSum(t.World, asker);
        // The asker feels only near here, 0.5 away; far is out of reach at 20.
        var before = t.World.Agents.Separation(asker, Vector2.Zero, out _);

        switch (change)
        {
            case Change.Teleport:
                far.Teleport(new Vector3(-0.3f, 0.2f, 0f));
                break;
            case Change.Radius:
                // The reach becomes 21 + 0.45, more than the 20 between them, so far now pushes
                // without having moved.
                far.radius = 21f;
                break;
            case Change.Arrives:
                Agent(t.World, new Vector2(0.1f, -0.4f));
                break;
            case Change.Leaves:
                near.enabled = false;
                break;
        }

        AssertSameAsPlainSum(t.World, asker);
        Assert.NotEqual(before, t.World.Agents.Separation(asker, Vector2.Zero, out _));
    }
}
