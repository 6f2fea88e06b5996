// The host, the log and raylib's one window are process-wide: these tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
