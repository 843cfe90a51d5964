// The game runs as separate processes on one shared display; the tests start them one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
