// Game statics (program-run values, the current runtime) are process-wide.
// [assembly: CollectionBehavior(DisableTestParallelization = true)]
