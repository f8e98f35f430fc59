/*
 * Tests path finding on a grid and the agents that walk the paths found. The grid tests add
 * obstacles, call Scan to work out which nodes are walkable, and then search with FindPath, which
 * fills a NavPath owned by the caller. The agent tests hand such a graph to the world's Agents and
 * step the world, which makes agents search, walk and keep apart. Walking times are derived from
 * speed and path length at 60 steps a second, so changing the field or a speed means checking the
 * step counts too.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

using Mergelands.Engine.Core;
using Mergelands.Engine.Navigation;
using Mergelands.Engine.Physics;
using Xunit;

namespace Mergelands.Tests.Engine.Navigation;

[Collection(ProcessAlone.NAME)]
public class NavigationTests
{
    /// <summary>A 20 x 10 field with a wall across the middle, open at the top.</summary>
    private static GridGraph WalledField(bool closed = false)
    {
        var graph = new GridGraph(Vector2.Zero, new Vector2(20f, 10f), 0.5f);
        // The field spans y from -5 to 5. The open wall covers -5 to 3 and leaves a gap of 2 units
        // at the top; the closed one covers the full height.
        graph.AddObstacle(NavObstacle.Box(new Vector2(0f, closed ? 0f : -1f), new Vector2(1f, closed ? 10f : 8f)));
        graph.Scan();
        return graph;
    }

    /// <summary>
    /// Samples 21 points on each segment, ends included. A path with fewer than two points passes
    /// unchecked, so callers also test that a path was found.
    /// </summary>
    private static void AssertPathAvoids(GridGraph graph, NavPath path)
    {
        for (var i = 0; i + 1 < path.count; i++)
        {
            for (var s = 0; s <= 20; s++)
            {
                var p = Vector2.Lerp(path[i], path[i + 1], s / 20f);
                Assert.True(graph.IsWalkable(p), "path point " + p + " is on a blocked node");
            }
        }
    }

    [Fact]
    public void PathGoesAroundTheWallAndIsPulledStraightBetweenCorners()
    {
        var graph = WalledField();
        var path = new NavPath();
        Assert.True(graph.FindPath(new Vector2(-6f, -3f), new Vector2(6f, -3f), path));
        Assert.Equal(new Vector2(-6f, -3f), path[0]);
        Assert.Equal(new Vector2(6f, -3f), path.end);
        AssertPathAvoids(graph, path);
        // Up over the gap and down again: two corners, not a staircase of nodes.
        Assert.InRange(path.count, 3, 5);
        // The direct line would be 12 units. The shortest way over the wall's top corners is about
        // 17.3, which leaves room for paths that keep to node centres.
        Assert.True(path.length > 12f + 1f);
        Assert.True(path.length < 24f);
    }

    [Fact]
    public void OpenGroundGivesAStraightLine()
    {
        var graph = new GridGraph(Vector2.Zero, new Vector2(10f, 10f), 0.5f);
        graph.Scan();
        var path = new NavPath();
        Assert.True(graph.FindPath(new Vector2(-4f, -4.2f), new Vector2(3.3f, 4f), path));
        Assert.Equal(2, path.count);
    }

    /// <summary>
    /// Same closed wall, two targets: one beyond it, one on the walker's own side, so the wall and
    /// not the search as such is what stops the first.
    /// </summary>
    [Theory]
    [InlineData(6f, -3f, false)]
    [InlineData(-3f, 3f, true)]
    public void ATargetBehindAClosedWallHasNoPath(float x, float y, bool reachable)
    {
        var graph = WalledField(closed: true);
        var path = new NavPath();
        Assert.Equal(reachable, graph.FindPath(new Vector2(-6f, -3f), new Vector2(x, y), path));
        // A search that fails must leave the path without points.
        Assert.Equal(reachable ? path.count : 0, path.count);
    }

    [Fact]
    public void EndsOnBlockedGroundOrOutsideMoveToTheNearestWalkableNode()
    {
        var graph = new GridGraph(Vector2.Zero, new Vector2(10f, 10f), 0.5f);
        graph.AddObstacle(NavObstacle.Circle(new Vector2(2f, 0f), 1.2f));
        graph.Scan();
        var path = new NavPath();
        Assert.True(graph.FindPath(new Vector2(-4f, 0f), new Vector2(2f, 0f), path));
        Assert.True(graph.IsWalkable(path.end));
        // Within one node of the obstacle's edge, on the side the path comes from.
        Assert.InRange(Vector2.Distance(path.end, new Vector2(2f, 0f)), 1.2f - 0.5f, 1.2f + 0.5f);
        Assert.True(path.end.X < 2f);
        // The field ends at x = -5, so a target at -30 is pulled back into the outermost column of
        // nodes. The same path object is used again and must hold only the new result.
        Assert.True(graph.FindPath(new Vector2(-4f, 0f), new Vector2(-30f, 0f), path));
        Assert.InRange(path.end.X, -5f, -4.5f);
    }

    /// <summary>
    /// The straight line would run through the circle's middle. Points must stay 1.5 + 0.6 from the
    /// centre, less one node of 0.25 because blocking is decided per node, so more than 1.85.
    /// </summary>
    [Fact]
    public void CollisionRadiusKeepsPathsClearOfObstacles()
    {
        var graph = new GridGraph(Vector2.Zero, new Vector2(12f, 12f), 0.25f) { collisionRadius = 0.6f };
        graph.AddObstacle(NavObstacle.Circle(Vector2.Zero, 1.5f));
        graph.Scan();
        var path = new NavPath();
        Assert.True(graph.FindPath(new Vector2(-5f, 0.1f), new Vector2(5f, -0.1f), path));
        for (var i = 0; i + 1 < path.count; i++)
        {
            for (var s = 0; s <= 40; s++)
            {
                var p = Vector2.Lerp(path[i], path[i + 1], s / 40f);
                Assert.True(p.Length() > 1.5f + 0.6f - 0.25f, "too close at " + p);
            }
        }
    }

    [Fact]
    public void ColliderObstaclesOnTheMaskAreBlockedOutAndARescanFollowsTheTerrain()
    {
        using var t = new TestWorld().WithEmptyScene();
        // The mask has only bit 6 set, so the rock on layer 6 blocks while the bush on layer 2 is
        // ignored.
        var graph = new GridGraph(Vector2.Zero, new Vector2(10f, 10f), 0.5f) { physics = t.World.Physics, obstacleLayerMask = 1 << 6 };
        var rock = new GameObject(t.World, "rock") { layer = 6 };
        rock.AddComponent<BoxCollider2D>().size = new Vector2(2f, 2f);
        var bush = new GameObject(t.World, "bush") { layer = 2 };
        bush.transform.position = new Vector3(3f, 3f, 0f);
        bush.AddComponent<CircleCollider2D>().radius = 1f;
        graph.Scan();
        Assert.False(graph.IsWalkable(Vector2.Zero));
        Assert.True(graph.IsWalkable(new Vector2(3f, 3f)));
        var v = graph.version;
        // No world step runs between the move and the scan, so Scan has to take the collider from
        // where its object stands now. Each scan raises the version by one.
        rock.transform.position = new Vector3(-3f, -3f, 0f);
        graph.Scan();
        Assert.True(graph.IsWalkable(Vector2.Zero));
        Assert.False(graph.IsWalkable(new Vector2(-3f, -3f)));
        Assert.Equal(v + 1, graph.version);
    }

    /// <summary>
    /// Starts at a height of 0.3 with a destination at 0, so a test can tell whether walking leaves
    /// Z alone.
    /// </summary>
    private static MovementAgent Agent(World world, string name, Vector2 at, Vector2 to, float speed = 2f)
    {
        var go = new GameObject(world, name);
        go.transform.position = new Vector3(at.X, at.Y, 0.3f);
        var agent = go.AddComponent<MovementAgent>();
        agent.maxSpeed = speed;
        agent.destination = new Vector3(to.X, to.Y, 0f);
        return agent;
    }

    [Fact]
    public void AgentWalksAroundTheWallToItsDestinationWithinItsTravelTime()
    {
        using var t = new TestWorld().WithEmptyScene();
        var graph = WalledField();
        t.World.Agents.graph = graph;
        var agent = Agent(t.World, "walker", new Vector2(-6f, -3f), new Vector2(6f, -3f));
        var visitedAllWalkable = true;
        // The detour is under 24 units; at 2 units a second that is 12 seconds.
        for (var i = 0; i < 12 * 60 && !agent.reachedEndOfPath; i++)
        {
            t.Step();
            var p = agent.transform.position;
            visitedAllWalkable &= graph.IsWalkable(new Vector2(p.X, p.Y));
        }
        Assert.True(agent.reachedEndOfPath);
        Assert.True(visitedAllWalkable);
        var end = agent.transform.position;
        Assert.True(Vector2.Distance(new Vector2(end.X, end.Y), new Vector2(6f, -3f)) <= agent.endReachedDistance + 0.01f);
        Assert.Equal(0.3f, end.Z);
        Assert.True(agent.remainingDistance <= agent.endReachedDistance);
        // Half a second more must not shift the agent at all: having arrived, it may not creep or
        // jitter.
        t.Step(30);
        Assert.Equal(end, agent.transform.position);
    }

    [Fact]
    public void UnreachableDestinationGivesNoPathAndTheAgentStaysPut()
    {
        using var t = new TestWorld().WithEmptyScene();
        t.World.Agents.graph = WalledField(closed: true);
        var agent = Agent(t.World, "walker", new Vector2(-6f, -3f), new Vector2(6f, -3f));
        t.Step(60);
        Assert.False(agent.hasPath);
        // Without a path the distance is infinite and not 0, which could be taken for having
        // arrived.
        Assert.True(float.IsPositiveInfinity(agent.remainingDistance));
        Assert.False(agent.reachedEndOfPath);
        Assert.Equal(new Vector3(-6f, -3f, 0.3f), agent.transform.position);
    }

    [Fact]
    public void TwoAgentsSentToTheSameSpotEndApart()
    {
        using var t = new TestWorld().WithEmptyScene();
        t.World.Agents.graph = WalledField();
        var a = Agent(t.World, "a", new Vector2(-6f, -3f), new Vector2(6f, -3f));
        var b = Agent(t.World, "b", new Vector2(-6f, -2f), new Vector2(6f, -3f));
        // With a wide arrival distance both can finish near the spot without fighting over its
        // centre.
        a.endReachedDistance = b.endReachedDistance = 1f;
        t.Step(20 * 60);
        var pa = a.transform.position;
        var pb = b.transform.position;
        var apart = Vector2.Distance(new Vector2(pa.X, pa.Y), new Vector2(pb.X, pb.Y));
        // A tenth of overlap is tolerated. 20 s at 2 units a second is 40 units, far more than the
        // detour, so both have long settled.
        Assert.True(apart >= (a.radius + b.radius) * 0.9f, "agents only " + apart + " apart");
        Assert.True(Vector2.Distance(new Vector2(pa.X, pa.Y), new Vector2(6f, -3f)) < 2f);
        Assert.True(Vector2.Distance(new Vector2(pb.X, pb.Y), new Vector2(6f, -3f)) < 2f);
    }

    /// <summary>
    /// With equal positions there is no direction to push along, so the avoidance needs a way to
    /// break the tie. Both are stopped, which shows that separation works without any walking.
    /// </summary>
    [Fact]
    public void AgentsStartingOnTheSameSpotSeparate()
    {
        using var t = new TestWorld().WithEmptyScene();
        t.World.Agents.graph = WalledField();
        var a = Agent(t.World, "a", new Vector2(5f, 2f), new Vector2(5f, 2f));
        var b = Agent(t.World, "b", new Vector2(5f, 2f), new Vector2(5f, 2f));
        a.Stop();
        b.Stop();
        t.Step(120);
        var d = Vector2.Distance(new Vector2(a.transform.position.X, a.transform.position.Y),
            new Vector2(b.transform.position.X, b.transform.position.Y));
        Assert.True(d >= (a.radius + b.radius) * 0.9f);
    }

    [Fact]
    public void CallbackRunsBeforeEverySearchAndMayMoveTheDestination()
    {
        using var t = new TestWorld().WithEmptyScene();
        t.World.Agents.graph = WalledField();
        var agent = Agent(t.World, "walker", new Vector2(-6f, -3f), new Vector2(-6f, 3f));
        agent.repathRate = 0.5f;
        var searches = 0;
        agent.onSearchPath = () =>
        {
            searches++;
            // Runs before the search reads the destination, so the very first path already leads
            // to the new place.
            agent.destination = new Vector3(6f, -3f, 0f);
        };
        t.Step();
        Assert.Equal(1, searches);
        Assert.Equal(new Vector2(6f, -3f), agent.currentPath.end);
        t.Step(120);
        // 121 steps are just over 2 s; one search at the start and one every 0.5 s make five, give
        // or take one for rounding.
        Assert.InRange(searches, 4, 6);
    }

    [Fact]
    public void StoppedAgentHoldsItsPlaceUntilReleased()
    {
        using var t = new TestWorld().WithEmptyScene();
        t.World.Agents.graph = WalledField();
        var agent = Agent(t.World, "walker", new Vector2(-6f, -3f), new Vector2(-2f, -3f));
        t.Step(10);
        // Stop keeps the path, so Release lets the agent go on. The 4 units need 2 s in all, and
        // the 180 steps afterwards give 3 s.
        agent.Stop();
        var held = agent.transform.position;
        t.Step(60);
        Assert.Equal(held, agent.transform.position);
        Assert.True(agent.hasPath);
        agent.Release();
        t.Step(180);
        Assert.True(agent.reachedEndOfPath);
    }

    [Fact]
    public void ARescanMakesAgentsSearchAgainAroundTheNewObstacle()
    {
        using var t = new TestWorld().WithEmptyScene();
        var graph = new GridGraph(Vector2.Zero, new Vector2(20f, 10f), 0.5f);
        graph.Scan();
        t.World.Agents.graph = graph;
        var agent = Agent(t.World, "walker", new Vector2(-6f, -3f), new Vector2(6f, -3f));
        // Far longer than the test runs, so the timer cannot cause the second search; only the new
        // scan can.
        agent.repathRate = 100f;
        t.Step();
        Assert.Equal(2, agent.currentPath.count);
        graph.AddObstacle(NavObstacle.Box(new Vector2(0f, -1f), new Vector2(1f, 8f)));
        graph.Scan();
        t.Step();
        Assert.True(agent.currentPath.count > 2);
        AssertPathAvoids(graph, agent.currentPath);
    }

    [Fact]
    public void WithoutAGraphTheAgentWalksStraight()
    {
        using var t = new TestWorld().WithEmptyScene();
        var agent = Agent(t.World, "walker", Vector2.Zero, new Vector2(3f, 4f), speed: 5f);
        // The target is 5 units off, one second at this speed. The arrival distance makes up for
        // any rounding in the last step.
        t.Step(60);
        Assert.True(agent.reachedEndOfPath);
        Assert.True(agent.reachedDestination);
    }

    /// <summary>
    /// Disabling clears the path and takes the agent off the world's list, so later steps no longer
    /// move it.
    /// </summary>
    [Fact]
    public void DisabledAgentForgetsItsPathAndDoesNotMove()
    {
        using var t = new TestWorld().WithEmptyScene();
        t.World.Agents.graph = WalledField();
        var agent = Agent(t.World, "walker", new Vector2(-6f, -3f), new Vector2(6f, -3f));
        t.Step(5);
        agent.enabled = false;
        var at = agent.transform.position;
        t.Step(30);
        Assert.False(agent.hasPath);
        Assert.Equal(at, agent.transform.position);
        Assert.Equal(0, t.World.Agents.Count);
    }

    [Fact]
    public void SearchingAndWalkingAllocateNothingInSteadyState()
    {
        using var t = new TestWorld().WithEmptyScene();
        var graph = WalledField();
        t.World.Agents.graph = graph;
        var agents = new List<MovementAgent>();
        for (var i = 0; i < 12; i++)
        {
            var agent = Agent(t.World, "a" + i, new Vector2(-8f + i * 0.3f, -4f + (i % 3)), new Vector2(7f, -3f + (i % 4)));
            agent.repathRate = 0.1f;
            agents.Add(agent);
        }
        // Room reserved beforehand and a warm-up of two seconds plus one search let the buffers
        // grow before anything is measured.
        var path = new NavPath(64);
        t.Step(120);
        graph.FindPath(new Vector2(-9f, -4f), new Vector2(9f, -4f), path);
        // Counts this thread only, and the comparison below is exact, so a single small allocation
        // in the searches or steps fails the test.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // Starts vary from y = -4 to 0 and ends from -4 to -2, all below the gap, so each
            // search has to go around the wall.
            graph.FindPath(new Vector2(-9f, -4f + i % 5), new Vector2(9f, -4f + i % 3), path);
            agents[i % agents.Count].SearchPath();
        }
        // Whole frames too: searches every 0.1 s, walking and avoidance for a dozen agents.
        for (var i = 0; i < 120; i++)
        {
            t.World.Step(TestWorld.DT);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Shows that the measured searches did real work: a path of two points would be a straight
        // line through the wall.
        Assert.True(path.count > 2);
    }
}
