// The window tests share one X display and the engine is one static world per process: tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
