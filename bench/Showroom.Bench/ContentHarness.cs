using Showroom.Platform.Content;
using Showroom.Platform.Hosting;

namespace Showroom.Bench;

/// <summary>The content figures: package opening against reading, and HTTP downloads against curl, with their budgets.</summary>
public static class ContentHarness
{
    private const double OpenBudget = 3.0;
    private const double FirstOpenBudget = 10.0;
    private const double DownloadBudget = 0.9;

    public static async Task<int> Run(TextWriter output)
    {
        var content = ContentLocator.FindContentFolder(AppContext.BaseDirectory) ?? throw new InvalidOperationException("No content folder above the benchmark.");
        var store = Path.Combine(content, PackageCheck.StoreFolder);
        var pack = Directory.GetFiles(store, "*.zip").OrderByDescending(f => new FileInfo(f).Length).First();
        var name = Path.GetFileNameWithoutExtension(pack);
        var open = PackageOpenBenchmark.Run(pack, name, content);
        output.WriteLine($"{name}.zip ({new FileInfo(pack).Length / 1024} KiB) from disk: read {open.ColdReadMs:F3} ms, open and instance {open.ColdOpenMs:F3} ms, ratio {open.ColdRatio:F2} (budget {OpenBudget})");
        output.WriteLine($"{name}.zip from the page cache: read {open.WarmReadMs:F3} ms, open and instance {open.WarmOpenMs:F3} ms, ratio {open.WarmRatio:F2}");
        var first = FirstPackageOpen.Run(pack, name, content);
        var firstRatio = first.OpenMs / first.ReadMs;
        output.WriteLine($"{name}.zip opened first in a fresh process, from disk: read {first.ReadMs:F3} ms, open and instance {first.OpenMs:F3} ms, ratio {firstRatio:F2} (budget {FirstOpenBudget})");
        var (storeRate, curlRate) = await DownloadBenchmark.Run();
        output.WriteLine($"HTTP download of 256 MiB on loopback: store {storeRate:F0} MB/s, curl {curlRate:F0} MB/s, ratio {storeRate / curlRate:F2} (budget {DownloadBudget})");
        return open.ColdRatio <= OpenBudget && firstRatio <= FirstOpenBudget && storeRate / curlRate >= DownloadBudget ? 0 : 1;
    }
}
