// The game keeps class-wide state (the saved record, the single-instance slots), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
