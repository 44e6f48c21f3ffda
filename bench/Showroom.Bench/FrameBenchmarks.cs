/*
 * Compares stepping a whole world with calling Update directly on the very same behaviours, so the
 * difference is what the world adds around those calls.
 */
using BenchmarkDotNet.Attributes;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;

namespace Showroom.Bench;

/// <summary>One frame of 10,000 updating behaviours against a plain loop calling Update on the same objects.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const int Count = 10_000;

    private HeadlessHost host = null!;
    private Behaviour[] behaviours = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        behaviours = new Behaviour[Count];
        for (var i = 0; i < Count; i++)
        {
            behaviours[i] = host.World.CreateObject($"Spinner {i}").AddComponent<Spinner>();
        }

        // Steps two frames before measuring, so work done only in the first frames stays out of
        // the figures.
        host.StepFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainVirtualLoop()
    {
        foreach (var behaviour in behaviours)
        {
            behaviour.Update();
        }
    }

    [Benchmark]
    public void WorldFrame() => host.Step();
}
