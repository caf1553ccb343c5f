// Tests share the one current world and the static logs, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
