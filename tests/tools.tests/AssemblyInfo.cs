// The engine keeps one current world, as a game has one; tests take turns with it.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
