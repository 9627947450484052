using Xunit;

// The engine core keeps static state (the running engine, singletons), so tests must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
