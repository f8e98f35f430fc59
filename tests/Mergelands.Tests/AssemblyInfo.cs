// The game keeps its managers in static registries, so tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
