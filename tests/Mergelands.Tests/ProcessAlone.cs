using Xunit;

namespace Mergelands.Tests;

/// <summary>
/// Tests that need the process to themselves: the one native window and its drawing. They run after the others, one
/// at a time.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ProcessAlone
{
    public const string NAME = "Process alone";
}
