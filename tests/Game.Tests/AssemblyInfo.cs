// The game keeps its state in statics (the bus, the game state, the story lock): one test at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
