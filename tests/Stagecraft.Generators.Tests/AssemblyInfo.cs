// Engine state is process-wide (one running world), so tests in this project run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
