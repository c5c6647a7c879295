// Test classes run in parallel, except the in-process ones, which share the "Engine" collection (SharedEngine).
[assembly: CollectionBehavior(MaxParallelThreads = 4)]
