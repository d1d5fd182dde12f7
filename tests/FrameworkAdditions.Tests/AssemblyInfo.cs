// Engine and framework state is process-wide (one running world, one module registry), so tests in this project run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
