using Xunit;

// The engine keeps static state (the running engine, the game's singletons), so tests must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
