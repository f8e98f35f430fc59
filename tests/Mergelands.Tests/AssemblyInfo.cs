// The game keeps its managers in static registries, so tests must not run side by side.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
