// The engine is one static world per process: tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
