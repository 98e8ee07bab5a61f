// The Prefs facade and the network override are process-wide: tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
