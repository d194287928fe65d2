// The engine keeps one current world per process and the bus is process-wide, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
