// Only one engine can run in a process at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
