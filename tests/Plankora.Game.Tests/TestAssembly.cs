// Managers are scene-wide singletons reached through statics, so the game's tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
