// The game assembly loads once per process and the scene test uses the one engine world and
// framework registry, so the tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
