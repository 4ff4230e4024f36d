// Game rules run one world at a time: the scene singletons and the match's static accessors
// point at the running world, so rule tests never run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
