// The game's static entry is process-wide: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
