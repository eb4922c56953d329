// The game keeps its match state in statics shared by every test, so tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
