// One window per process, driven from one thread: these tests must run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
