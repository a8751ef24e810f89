// The engine's Current and the log sink are process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
