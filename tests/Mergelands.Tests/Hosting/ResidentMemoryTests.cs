using System;

using Xunit;

namespace Mergelands.Tests.Hosting;

/// <summary>The report's memory figure is the resident memory the runtime reports, read without making text.</summary>
public sealed class ResidentMemoryTests
{
    [Fact]
    public void ItReadsWhatTheRuntimeCallsTheWorkingSetWithoutAFreshTextEachTime()
    {
        var memory = new ResidentMemory();
        memory.Megabytes();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var megabytes = memory.Megabytes();
        var spent = GC.GetAllocatedBytesForCurrentThread() - before;
        var runtime = Environment.WorkingSet / (1024.0 * 1024.0);

        // Both read the same count a moment apart; the test host's memory does not move by a fifth in between.
        Assert.InRange(megabytes, runtime * 0.8, runtime * 1.2);
        if (OperatingSystem.IsLinux())
        {
            // A handle on the file at most; the status text the runtime reads is kilobytes.
            Assert.InRange(spent, 0, 256);
        }
    }
}
