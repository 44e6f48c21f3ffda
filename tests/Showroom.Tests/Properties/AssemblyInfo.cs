// The showroom keeps process-wide state (the current market, the opened packages, the active camera), as a
// running program does; tests that each stand for one run must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
