// The game's services are process-wide singletons (the current world, the board, the bus), so test classes of this
// assembly must not run at the same time: one class resetting the board would pull it from under another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
