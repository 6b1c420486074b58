// The localisation, the shared random generator and the right-to-left option flags are process-wide state.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
