// The engine, the program-wide bus and the log are process-wide; tests that use them must run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
