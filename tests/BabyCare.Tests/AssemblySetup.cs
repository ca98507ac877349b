// The engine keeps run state in static classes (one game runs at a time), so tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
