/*
 * Turns two comparisons into an exit code: opening a pack against reading its bytes, and
 * downloading packs against curl. Run makes all the measures, while RunFirstOpen and RunDownloads
 * make one alone. Each finds the content folder from the program's base directory and takes the
 * largest pack in the store, so their figures can be set side by side. The open ratios have a
 * ceiling and the download ratio a floor.
 */
using Showroom.Platform.Content;
using Showroom.Platform.Hosting;

namespace Showroom.Bench;

/// <summary>The content figures: package opening against reading, and HTTP downloads against curl, with their budgets.</summary>
public static class ContentHarness
{
    /// <summary>
    /// A ceiling, in times the plain read: with a read of 2 ms, opening may take 6 ms. Only the
    /// ratio from disk is held to it; the one from the page cache is just printed.
    /// </summary>
    private const double OpenBudget = 3.0;
    private const double FirstOpenBudget = 10.0;
    /// <summary>
    /// A floor, since the ratio is curl's time over the app's: 90 ms for curl and 100 ms for the
    /// app give 0.9, which still passes.
    /// </summary>
    private const double DownloadBudget = 0.9;
    private const int DownloadRounds = 7;

    public static async Task<int> Run(TextWriter output)
    {
        var content = ContentLocator.FindContentFolder(AppContext.BaseDirectory) ?? throw new InvalidOperationException("No content folder above the benchmark.");
        var pack = LargestPack(content);
        var name = Path.GetFileNameWithoutExtension(pack);
        var open = PackageOpenBenchmark.Run(pack, name, content);
        output.WriteLine($"{name}.zip ({new FileInfo(pack).Length / 1024} KiB) from disk: read {open.ColdReadMs:F3} ms, open and instance {open.ColdOpenMs:F3} ms, ratio {open.ColdRatio:F2} (budget {OpenBudget})");
        output.WriteLine($"{name}.zip from the page cache: read {open.WarmReadMs:F3} ms, open and instance {open.WarmOpenMs:F3} ms, ratio {open.WarmRatio:F2}");
        var first = FirstPackageOpen.Run(pack, name, content);
        var firstRatio = first.OpenMs / first.ReadMs;
        output.WriteLine($"{name}.zip opened first in a fresh process, from disk: read {first.ReadMs:F3} ms, open and instance {first.OpenMs:F3} ms, ratio {firstRatio:F2} (budget {FirstOpenBudget})");
        // Awaited whatever the earlier ratios were, so a missed open budget doesn't keep the
        // download figures from being printed.
        var downloads = await Downloads(output, content, pack);
        return open.ColdRatio <= OpenBudget && firstRatio <= FirstOpenBudget && downloads ? 0 : 1;
    }

    /// <summary>The download figures alone; true when both hold their budget.</summary>
    public static async Task<bool> Downloads(TextWriter output, string content, string pack)
    {
        // Printed before and after, so that a reader can tell whether other work on the machine
        // may have bent the timings.
        output.WriteLine($"load average before the downloads: {LoadAverage()}");
        // The repository handed on is the parent of the content folder.
        var figures = await DownloadBenchmark.Run(Path.GetDirectoryName(content)!, pack, DownloadRounds);
        foreach (var figure in figures)
        {
            output.WriteLine($"download of {figure.Pack} ({figure.Size / 1024} KiB) from nginx on loopback, as the app does it: {figure.AppSeconds * 1000:F1} ms; curl -o && sha256sum {figure.CurlSeconds * 1000:F1} ms; ratio of throughputs {figure.Ratio:F2} (budget {DownloadBudget}, median of paired rounds)");
        }

        output.WriteLine($"load average after: {LoadAverage()}");
        // One pack below the floor fails the whole measure; the other's figure doesn't make up for
        // it.
        return figures.All(f => f.Ratio >= DownloadBudget);
    }

    /// <summary>The first open in fresh processes alone.</summary>
    public static int RunFirstOpen(TextWriter output)
    {
        var content = ContentLocator.FindContentFolder(AppContext.BaseDirectory) ?? throw new InvalidOperationException("No content folder above the benchmark.");
        var pack = LargestPack(content);
        var name = Path.GetFileNameWithoutExtension(pack);
        output.WriteLine($"load average before: {LoadAverage()}");
        var first = FirstPackageOpen.Run(pack, name, content);
        var ratio = first.OpenMs / first.ReadMs;
        output.WriteLine($"{name}.zip opened first in a fresh process, from disk: read {first.ReadMs:F3} ms, open and instance {first.OpenMs:F3} ms, ratio {ratio:F2} (budget {FirstOpenBudget})");
        output.WriteLine($"load average after: {LoadAverage()}");
        return ratio <= FirstOpenBudget ? 0 : 1;
    }

    public static async Task<int> RunDownloads(TextWriter output)
    {
        var content = ContentLocator.FindContentFolder(AppContext.BaseDirectory) ?? throw new InvalidOperationException("No content folder above the benchmark.");
        return await Downloads(output, content, LargestPack(content)) ? 0 : 1;
    }

    /// <summary>
    /// Sizes are read from disk at each call, so adding a bigger pack changes what is measured.
    /// First throws when the store holds no zip.
    /// </summary>
    private static string LargestPack(string content) =>
        Directory.GetFiles(Path.Combine(content, PackageCheck.StoreFolder), "*.zip").OrderByDescending(f => new FileInfo(f).Length).First();

    /// <summary>
    /// Keeps the first three fields, the averages over 1, 5 and 15 minutes: "0.52 0.58 0.59 1/467
    /// 1234" becomes "0.52 0.58 0.59". Where the file doesn't exist, as outside Linux, the answer
    /// is "unknown".
    /// </summary>
    private static string LoadAverage() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ')[..3]) : "unknown";
}
