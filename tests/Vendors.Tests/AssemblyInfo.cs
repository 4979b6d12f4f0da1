// The engine keeps process-wide state (the running world, the preference store, the log), as the game's
// design asks; tests in one assembly therefore run one at a time and the test host resets that state.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
