// Every test makes an engine of its own, current only in the flow that runs the test, so test
// classes run in parallel, the window tests too: each has an X server of its own.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
