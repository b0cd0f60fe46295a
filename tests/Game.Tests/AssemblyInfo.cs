// Tests share the process-wide current host and game statics, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
