// The engine is one static frame loop, so tests that start it must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
