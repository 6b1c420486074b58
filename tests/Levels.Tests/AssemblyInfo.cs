// The session plan, the API objects, the settings and the shared random generator are process-wide state.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
