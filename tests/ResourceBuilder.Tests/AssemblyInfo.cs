// The framework's log and pools are process-wide, and the package test uses them.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
