/*
 * Checks two promises of the coroutine runner: once warm, it starts, suspends and ends routines
 * without allocating, and a handle kept after its routine ended has no power over a later one. The
 * first test plays the same reusable bodies twice and counts bytes over the second round only. The
 * second test stops one endless routine, starts another and then uses the old handle.
 */
using System;
using System.Collections;

using Mergelands.Engine.Core;
using Mergelands.Engine.Routines;
using Xunit;

namespace Mergelands.Tests.Engine.Routines;

[Collection(ProcessAlone.NAME)]
public class RoutinePoolTests
{
    private sealed class Host : Component
    {
    }

    /// <summary>A body that can be run again, so the test measures the runner and not the compiler's iterator.</summary>
    private sealed class ReusableBody : IEnumerator
    {
        /// <summary>
        /// The wait objects are shared and made once, so yielding them adds nothing to the byte
        /// count.
        /// </summary>
        private static readonly WaitForSeconds HalfSecond = new(0.5f);
        private static readonly WaitForSecondsRealtime TenthRealtime = new(0.1f);
        private int step;

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            // Calls one to three yield null, the half second and the tenth of a second; the fourth
            // returns false and ends the body. It stays ended until Reset sets step back to 0.
            step++;
            Current = step switch
            {
                1 => null,
                2 => HalfSecond,
                3 => TenthRealtime,
                _ => null,
            };
            return step <= 3;
        }

        public void Reset() => step = 0;
    }

    [Fact]
    public void StartingAndWaitingAllocateNothingOnceThePoolIsWarm()
    {
        using var t = new TestWorld().WithEmptyScene();
        var host = new GameObject(t.World, "H").AddComponent<Host>();
        var bodies = new ReusableBody[8];
        for (var i = 0; i < bodies.Length; i++)
        {
            bodies[i] = new ReusableBody();
        }
        void RunAll()
        {
            for (var i = 0; i < bodies.Length; i++)
            {
                bodies[i].Reset();
                host.StartCoroutine(bodies[i]);
            }
            // The steps have to outlast both waits of every body, or routines would still be
            // running when the count is checked.
            t.Step(60);
        }
        RunAll();
        var before = GC.GetAllocatedBytesForCurrentThread();
        RunAll();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // With no routine left, the bytes measured cover whole lives, from start to end.
        Assert.Equal(0, t.World.Routines.Count);
        Assert.Equal(0, allocated);
    }

    private static IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }

    [Fact]
    public void AHandleOfAnEndedRoutineNeitherRunsNorStopsTheRoutineThatReusedItsState()
    {
        using var t = new TestWorld().WithEmptyScene();
        var host = new GameObject(t.World, "H").AddComponent<Host>();
        var first = host.StartCoroutine(Forever());
        first.Stop();
        // Gives the runner a step to deal with the stopped routine before the next one starts.
        t.Step();
        var second = host.StartCoroutine(Forever());
        Assert.False(first.IsRunning);
        // Stopping through the old handle must do nothing; Forever never ends by itself, so second
        // would show any harm.
        first.Stop();
        t.Step();
        Assert.True(second.IsRunning);
        Assert.Same(host, second.Owner);
        Assert.Null(first.Owner);
        host.StopCoroutine(second);
        t.Step();
        Assert.False(second.IsRunning);
    }
}
