// Engine and framework state is process-wide (one running world, one component registry, the static references of GF), so tests in this project run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
