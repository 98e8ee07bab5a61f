// The game's state is global (prefs, singletons, services, the engine host): run tests one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
