using Xunit;

// Rendering tests share one native window, and the engine keeps static state: tests must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
