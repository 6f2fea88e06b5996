// The SDK keeps its hook table, facade and trackers in statics: these tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
