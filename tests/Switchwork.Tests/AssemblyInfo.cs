using Xunit;

// Every engine and its game state belong to the thread that runs it, so test classes run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 0)]
