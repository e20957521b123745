// The engine keeps one current world and the controllers one static instance each; tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
