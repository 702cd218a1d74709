// The engine's state is global: tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
