// The game's class-wide fields are shared by design, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
