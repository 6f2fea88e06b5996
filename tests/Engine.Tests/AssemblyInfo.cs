// The host, the log and game statics are process-wide: these tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
