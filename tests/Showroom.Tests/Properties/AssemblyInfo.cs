// The showroom keeps process-wide state (the current market, the opened packages, the active camera), as a
// running program does; each test stands for one run, so tests do not overlap and each starts afresh.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: Showroom.Tests.Shared.FreshProcessState]
