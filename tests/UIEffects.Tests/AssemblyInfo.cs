// Engine state is process-wide (one running world, one screen), so tests in this project run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
