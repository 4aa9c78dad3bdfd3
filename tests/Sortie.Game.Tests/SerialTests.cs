// The game's classes keep class-level state, one copy per process, and every test world
// resets it when it is made; tests running side by side would reset it under each other.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
