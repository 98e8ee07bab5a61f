// Engine state (the current host, the prefs facade, the render lists) is global: run tests one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
