// One window per process: the window library keeps global state, so these tests share one collection and run one at a time.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
