// The engine keeps per-run state in statics (the current host, singletons), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
