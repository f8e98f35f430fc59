using System.Threading;

using Mergelands.Engine.Core;
using Mergelands.Engine.Hosting;

using Xunit;

namespace Mergelands.Tests.Hosting;

[Collection(ProcessAlone.NAME)]
public sealed class RunStatsAllocationTests
{
    // Allocates on a thread of its own on every frame, as the background save writer does.
    private sealed class AsideAllocator : Component
    {
        public const int BYTES = 64 * 1024;
        public static object? kept;

        protected override void Update()
        {
            var thread = new Thread(() => kept = new byte[BYTES]);
            thread.Start();
            thread.Join();
        }
    }

    [Fact]
    public void TheProcessFigureCountsWhatOtherThreadsAllocateAndTheWorldStepKeepsItsOwnShare()
    {
        using var t = new TestWorld().WithEmptyScene();
        new GameObject(t.World, "Aside").AddComponent<AsideAllocator>();
        var stats = new RunStats();
        const int STEADY = 40;
        for (var i = 0; i < RunStats.WARMUP_FRAMES + STEADY; i++)
        {
            FrameStepper.Step(t.World, 1f / 60f, stats);
        }

        Assert.Equal(STEADY, stats.steadyFrames);
        // Other tests running beside this one only add to the process figure.
        Assert.True(stats.AllocatedBytesPerFrame >= AsideAllocator.BYTES, "process figure " + stats.AllocatedBytesPerFrame);
        // The world thread made the thread objects but not the buffers.
        Assert.InRange(stats.WorldStepAllocatedBytesPerFrame, 1, AsideAllocator.BYTES / 8);
    }
}
