using System.Diagnostics;
using Showroom.Platform.Content;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.SceneFiles;
using Showroom.Platform.Services;

namespace Showroom.Bench;

/// <summary>
/// Opening a pack's package and instancing its main template, with the system's components, against reading the
/// pack's bytes: both from disk (the file dropped from the page cache before each) and both from the page cache,
/// as medians of many runs in one process.
/// </summary>
public static class PackageOpenBenchmark
{
    private const int Runs = 40;

    public static PackageOpenFigures Run(string packFile, string templateName, string contentFolder)
    {
        var sink = new CapturingLogSink();
        var log = new Log(sink);
        var world = new World(log);
        world.Services.Set(new Application("bench", Path.GetTempPath(), contentFolder));
        SceneTypeRegistry.Default.Register(typeof(Showroom.Interaction.ProductInteractionController).Assembly);
        var cache = new AssetFileCache(Path.Combine(Path.GetTempPath(), "showroom-bench-cache"));
        var importers = ContentImporters.Create(new SceneFileOptions(SceneTypeRegistry.Default), cache, log);
        var (coldReads, coldOpens, warmReads, warmOpens) = (new List<double>(), new List<double>(), new List<double>(), new List<double>());
        for (var run = 0; run < Runs + 3; run++)
        {
            PageCache.Drop(packFile);
            var coldRead = Read(packFile);
            PageCache.Drop(packFile);
            var coldOpen = OpenAndInstance(packFile, templateName, world, importers);
            var warmRead = Read(packFile);
            var warmOpen = OpenAndInstance(packFile, templateName, world, importers);

            // The first runs warm the JIT.
            if (run >= 3)
            {
                coldReads.Add(coldRead);
                coldOpens.Add(coldOpen);
                warmReads.Add(warmRead);
                warmOpens.Add(warmOpen);
            }
        }

        if (sink.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).FirstOrDefault() is { } problem)
        {
            throw new InvalidOperationException($"Opening {packFile} logged a problem, so the figures would not be those of a good pack: {problem}");
        }

        return new PackageOpenFigures(Median(coldReads), Median(coldOpens), Median(warmReads), Median(warmOpens));
    }

    private static double Read(string packFile)
    {
        var clock = Stopwatch.StartNew();
        GC.KeepAlive(File.ReadAllBytes(packFile));
        return clock.Elapsed.TotalMilliseconds;
    }

    private static double OpenAndInstance(string packFile, string templateName, World world, AssetImporterRegistry importers)
    {
        var clock = Stopwatch.StartNew();
        var request = ContentPackage.Open(packFile, importers, world.Log);

        // Polled without sleeping, as a frame loop polls it: a sleeping wait would add the scheduler's quantum.
        while (!request.IsDone)
        {
            Thread.SpinWait(20);
        }

        var package = request.Package ?? throw new InvalidOperationException(request.Error);
        var template = package.Load<Template>(templateName) ?? throw new InvalidOperationException($"{packFile} has no template {templateName}.");
        var instance = world.Instantiate(template);
        var elapsed = clock.Elapsed.TotalMilliseconds;
        world.Destroy(instance);
        world.RunFrame(0);
        package.Release();
        return elapsed;
    }

    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);
}
