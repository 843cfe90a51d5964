// The engine and the managers are process-wide; tests that start them must run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
