// The session plan, the API objects, the settings and the localisation are process-wide state.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
