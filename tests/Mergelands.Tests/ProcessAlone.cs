using Xunit;

namespace Mergelands.Tests;

/// <summary>
/// Tests that need the process to themselves: the one native window and its drawing, and whole runs of the game's
/// executable, which watch every thread and task of the process for crashes, and the measures of what one thread
/// allocates, which a collection that another test's allocations start can blur. They run after the others, one at a time.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ProcessAlone
{
    public const string NAME = "Process alone";
}
