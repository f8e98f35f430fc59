// Tests share the static service registry, so they run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
