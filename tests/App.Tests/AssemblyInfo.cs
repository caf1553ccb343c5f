// Tests share the one current world, the static logs and the console, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
