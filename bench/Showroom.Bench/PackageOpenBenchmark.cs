using System.Diagnostics;
using Showroom.Platform.Content;
using Showroom.Platform.Core;
using Showroom.Platform.SceneFiles;
using Showroom.Platform.Services;

namespace Showroom.Bench;

/// <summary>
/// Opening a pack's package and instancing its main template against reading the pack's bytes from disk, both
/// with the file in the page cache, as the median of many runs.
/// </summary>
public static class PackageOpenBenchmark
{
    private const int Runs = 40;

    public static (double ReadMs, double OpenMs) Run(string packFile, string templateName)
    {
        var log = new Log(new CapturingLogSink());
        var world = new World(log);
        var cache = new AssetFileCache(Path.Combine(Path.GetTempPath(), "showroom-bench-cache"));
        var importers = ContentImporters.Create(new SceneFileOptions(SceneTypeRegistry.Default), cache, log);
        var reads = new List<double>();
        var opens = new List<double>();
        for (var run = 0; run < Runs + 3; run++)
        {
            var clock = Stopwatch.StartNew();
            GC.KeepAlive(File.ReadAllBytes(packFile));
            var read = clock.Elapsed.TotalMilliseconds;

            clock.Restart();
            var request = ContentPackage.Open(packFile, importers, log);
            SpinWait.SpinUntil(() => request.IsDone);
            var package = request.Package ?? throw new InvalidOperationException(request.Error);
            var instance = world.Instantiate(package.Load<Template>(templateName)!);
            var open = clock.Elapsed.TotalMilliseconds;
            world.Destroy(instance);
            package.Release();

            // The first runs warm the JIT and the page cache.
            if (run >= 3)
            {
                reads.Add(read);
                opens.Add(open);
            }
        }

        return (Median(reads), Median(opens));
    }

    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);
}
