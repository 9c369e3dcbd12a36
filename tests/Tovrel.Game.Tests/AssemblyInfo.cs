// The game's single instances and its host are static, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
