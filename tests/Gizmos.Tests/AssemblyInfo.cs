// The gizmo list, colour and matrix and the engine's random sequence are process-wide, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
