// Engine state (the current host, the render lists, render settings) is global: run tests one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
