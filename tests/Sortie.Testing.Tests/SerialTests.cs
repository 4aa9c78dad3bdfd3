// The class-level state checks change the game's class-level fields, which the test worlds of
// other tests rely on; tests running side by side would see them half changed.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
