using Xunit;

// The engine's current runtime, the preferences store, the layer table and the message bus are
// process-wide, so tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
