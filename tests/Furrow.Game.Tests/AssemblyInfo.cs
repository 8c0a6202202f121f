// Program-run statics (the registered sound-effect player and the like) are shared by the whole
// process, so runs must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
