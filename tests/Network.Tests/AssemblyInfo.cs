// Framework registries and the game's static scene references are process-wide, so tests in this project run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
