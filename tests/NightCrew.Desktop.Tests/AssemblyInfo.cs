// Engine contexts and the game's process-wide state are shared statics: run tests one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
