// Every class runs in the one collection of the assembly, one test at a time: the tests that run the
// game inside this process share its process-wide state (the event hub, the log, the random
// generator) and hold InProcessGame.Hold() while they do. A class whose tests only start the game
// in processes of their own (each on its own virtual display, with its own data folder) names a
// collection of its own, [Collection(nameof(ItsClass))], and runs beside the others, at most one
// per two cores at a time (xunit.runner.json). A test that bounds a wall time runs in
// AloneCollection, by itself after the rest.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
