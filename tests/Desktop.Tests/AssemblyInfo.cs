// The program runs share one virtual display; one at a time keeps their frame times steady.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
