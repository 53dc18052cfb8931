// Each test runs the real program in a window and many wait for what it shows: one at a time, none slows another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
