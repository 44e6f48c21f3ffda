[assembly: Showroom.Platform.Core.SceneTypes]

// The cameras' input provider is class-wide; each test stands for one run, so tests do not overlap and each starts afresh.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: Showroom.Tests.Shared.FreshProcessState]
