// These tests start the game, in this process or as a child process, each with its data folder and its own
// writer threads; side by side on a loaded machine one run's late writes raced another's clean-up, so they run
// one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
