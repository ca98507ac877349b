// The window tests drive the engine's static run state and one raylib window, and another test changes
// DISPLAY: tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
