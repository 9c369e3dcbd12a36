// The game's single instances are static slots: tests that build game scenes must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
