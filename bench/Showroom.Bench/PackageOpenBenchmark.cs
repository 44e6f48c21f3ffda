using System.Diagnostics;
using Showroom.Platform.Content;
using Showroom.Platform.Content.Delivery;
using Showroom.Platform.Core;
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

    // Runs before measuring, in rounds with a pause after each, so that the runtime has recompiled the code that
    // opening uses at its optimising tier by the time it is measured; the first rounds run its quick first compilation.
    private const int WarmUpRounds = 3;
    private const int WarmUpRunsPerRound = 40;

    public static PackageOpenFigures Run(string packFile, string templateName, string contentFolder)
    {
        var product = new ProductWorld(contentFolder);
        var (world, importers) = (product.World, product.Importers);
        var buffer = new byte[new FileInfo(packFile).Length];
        for (var round = 0; round < WarmUpRounds; round++)
        {
            for (var run = 0; run < WarmUpRunsPerRound; run++)
            {
                GC.KeepAlive(Read(packFile, buffer));
                GC.KeepAlive(OpenAndInstance(packFile, templateName, world, importers));
            }

            Thread.Sleep(300);
        }

        var (coldReads, coldOpens, warmReads, warmOpens) = (new List<double>(), new List<double>(), new List<double>(), new List<double>());
        for (var run = 0; run < Runs; run++)
        {
            PageCache.Drop(packFile);
            coldReads.Add(Read(packFile, buffer));
            PageCache.Drop(packFile);
            coldOpens.Add(OpenAndInstance(packFile, templateName, world, importers));
            warmReads.Add(Read(packFile, buffer));
            warmOpens.Add(OpenAndInstance(packFile, templateName, world, importers));
        }

        if (product.Sink.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).FirstOrDefault() is { } problem)
        {
            throw new InvalidOperationException($"Opening {packFile} logged a problem, so the figures would not be those of a good pack: {problem}");
        }

        return new PackageOpenFigures(Median(coldReads), Median(coldOpens), Median(warmReads), Median(warmOpens));
    }

    /// <summary>
    /// Opens the file and reads it whole into a buffer made beforehand, so that the figure is the reading alone,
    /// not the memory a fresh array costs.
    /// </summary>
    internal static double Read(string packFile, byte[] buffer)
    {
        var clock = Stopwatch.StartNew();
        using (var handle = File.OpenHandle(packFile))
        {
            var read = 0;
            while (read < buffer.Length)
            {
                read += RandomAccess.Read(handle, buffer.AsSpan(read), read);
            }
        }

        return clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// Opens the pack as the app opens a pack on the device: checked against the SHA-256 the store's index gives it
    /// as a whole, and entry by entry against its manifest.
    /// </summary>
    internal static double OpenAndInstance(string packFile, string templateName, World world, AssetImporterRegistry importers)
    {
        var sha256 = StoreSha256(packFile);
        var clock = Stopwatch.StartNew();
        var request = ContentPackage.Open(packFile, sha256, importers, world.Log);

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

    /// <summary>The SHA-256 the index of the store holding <paramref name="packFile"/> gives it.</summary>
    internal static string StoreSha256(string packFile)
    {
        var index = Path.Combine(Path.GetDirectoryName(packFile)!, PackIndex.FileName);
        return PackIndex.Parse(File.ReadAllText(index), index, out var problem)?.Find(Path.GetFileNameWithoutExtension(packFile))?.Sha256
            ?? throw new InvalidOperationException($"{index} gives no SHA-256 for {packFile}: {problem}");
    }

    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);
}
