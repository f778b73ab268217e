// The game state is one process-wide object: game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
