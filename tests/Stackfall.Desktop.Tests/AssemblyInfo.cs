// The tests start the program under xvfb-run, whose choice of a free display number races when two start at once.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
