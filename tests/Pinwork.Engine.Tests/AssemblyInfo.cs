// The engine host is process-wide (EngineHost.Current), so test classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
