// Engine state (the current host, the vehicle registry, the render lists) is global: run tests one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
