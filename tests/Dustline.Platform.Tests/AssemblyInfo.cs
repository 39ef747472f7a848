// The game's services are reached through one process-wide entry, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
