// The game's services and its hubs are process-wide, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
