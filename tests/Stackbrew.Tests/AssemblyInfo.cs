// The engine keeps one current scene, clock and preference store, as a game engine does; tests share them,
// so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
