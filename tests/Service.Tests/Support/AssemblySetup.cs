// The service keeps a few process-wide settings (device facts, the key store, the connectivity hook): tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
