using Xunit;

namespace Mergelands.Tests;

/// <summary>
/// Tests that need the process to themselves: the one native window and its drawing, and whole runs of the game's
/// executable, which watch every thread and task of the process for crashes. They run after the others, one at a time.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ProcessAlone
{
    public const string NAME = "Process alone";
}
