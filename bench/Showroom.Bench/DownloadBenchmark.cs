/*
 * Builds a throwaway store of two packs with their index, serves it with nginx, and times the
 * app's downloader and curl fetching each pack into a device folder beside it. Run owns the folder
 * and the server, and measures the packs one after the other. Measure plays the rounds through App
 * and Curl, never both at once, and clears the fetched files so that each round starts without
 * them. The temporary folder is deleted at the end, also when a round throws.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using Showroom.Platform.Content;
using Showroom.Platform.Content.Delivery;
using Showroom.Tests.Shared;

namespace Showroom.Bench;

/// <summary>
/// A pack download as the app does it (the store's index, the transfer hashed as it arrives, the part made durable
/// and renamed into the device cache) against <c>curl -o FILE URL &amp;&amp; sha256sum FILE</c>, both from the same
/// nginx on loopback, for a 256 MiB file and a real pack. The two run paired and interleaved (the order swapped
/// each round); the figure is the median of the rounds' ratios of throughput.
/// </summary>
public static class DownloadBenchmark
{
    /// <summary>
    /// 256 shifted by 20 bits is 268,435,456 bytes, which still fits an int and a single array.
    /// </summary>
    private const int BigSize = 256 << 20;

    public static async Task<IReadOnlyList<DownloadFigure>> Run(string repository, string pack, int rounds)
    {
        var folder = Directory.CreateTempSubdirectory("showroom-bench-download-").FullName;
        try
        {
            var storeFolder = Path.Combine(folder, "store");
            Directory.CreateDirectory(storeFolder);
            var big = RandomNumberGenerator.GetBytes(BigSize);
            var real = await File.ReadAllBytesAsync(pack);
            var name = Path.GetFileNameWithoutExtension(pack);
            await File.WriteAllBytesAsync(Path.Combine(storeFolder, "big.zip"), big);
            await File.WriteAllBytesAsync(Path.Combine(storeFolder, name + ".zip"), real);
            // The entries are computed from the same arrays that were written above, so size and
            // hash match the served files. Change a pack's bytes and its entry has to be made
            // again.
            var index = new PackIndex(Platform.Data.FileFormats.Package.Current,
                [Entry("big", big), Entry(name, real)]);
            await File.WriteAllTextAsync(Path.Combine(storeFolder, PackIndex.FileName), index.ToJson());

            // Both are declared inside the try, so the store and then the server are disposed
            // before the finally block deletes the folder being served.
            using var nginx = new NginxStoreServer(storeFolder, repository: repository);
            using var store = new HttpPackStore(nginx.BaseAddress, TimeSpan.FromSeconds(30));
            var device = Path.Combine(folder, "device");
            Directory.CreateDirectory(device);
            // The real pack gets four times the rounds: 7 asked for means 7 counted for the big
            // file and 28 for the real one.
            return [await Measure(store, nginx.BaseAddress, device, "big", big.Length, rounds), await Measure(store, nginx.BaseAddress, device, name, real.Length, rounds * 4)];
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static PackIndexEntry Entry(string name, byte[] bytes) => new(name, name + ".zip", bytes.LongLength, Convert.ToHexStringLower(SHA256.HashData(bytes)));

    private static async Task<DownloadFigure> Measure(HttpPackStore store, Uri address, string device, string pack, long size, int rounds)
    {
        var packFile = Path.Combine(device, pack + ".zip");
        var partFile = Path.Combine(device, pack + ".part");
        var keptFile = Path.Combine(device, pack + ".kept");
        var curlFile = Path.Combine(device, pack + ".curl");
        var app = new List<double>();
        var curl = new List<double>();
        var ratios = new List<double>();
        // Starts at -1 for the uncounted round. In C# -1 % 2 is -1, not 0, so that round runs curl
        // first, round 0 the app first, and so on in turn.
        for (var round = -1; round < rounds; round++)
        {
            double appSeconds;
            double curlSeconds;
            if (round % 2 == 0)
            {
                appSeconds = await App(store, pack, packFile, partFile, keptFile);
                curlSeconds = Curl(new Uri(address, pack + ".zip"), curlFile);
            }
            else
            {
                curlSeconds = Curl(new Uri(address, pack + ".zip"), curlFile);
                appSeconds = await App(store, pack, packFile, partFile, keptFile);
            }

            File.Delete(packFile);
            File.Delete(keptFile);
            File.Delete(curlFile);
            // The first round warms nginx, the page cache and the app's code, and is not counted.
            if (round >= 0)
            {
                app.Add(appSeconds);
                curl.Add(curlSeconds);
                // Throughput is size over time, so the app's over curl's comes down to curl's time
                // over the app's: 0.30 s for curl and 0.24 s for the app give 1.25, the app being
                // faster.
                ratios.Add(curlSeconds / appSeconds);
            }
        }

        // The ratio is the median of the rounds' own ratios, so it need not equal the quotient of
        // the two median times beside it.
        return new DownloadFigure(pack, size, Median(app), Median(curl), Median(ratios));
    }

    private static async Task<double> App(HttpPackStore store, string pack, string packFile, string partFile, string keptFile)
    {
        var clock = Stopwatch.StartNew();
        await PackDownloader.Download(store, pack, packFile, partFile, keptFile, new ProgressCell());
        return clock.Elapsed.TotalSeconds;
    }

    private static double Curl(Uri address, string target)
    {
        var start = new ProcessStartInfo("sh") { UseShellExecute = false, RedirectStandardOutput = true };
        // After the script, "sh" fills $0, the target $1 and the address $2, so neither path nor
        // address is pasted into the script's text. With -f an HTTP error makes curl fail, and &&
        // then carries that to the exit code.
        foreach (var argument in new[] { "-c", "curl -s -f -o \"$1\" \"$2\" && sha256sum \"$1\"", "sh", target, address.AbsoluteUri })
        {
            start.ArgumentList.Add(argument);
        }

        // Started before the process, so curl's figure includes starting the shell and both tools.
        var clock = Stopwatch.StartNew();
        using var curl = Process.Start(start)!;
        // Drained before the wait, since a child blocked on a full pipe would never exit.
        curl.StandardOutput.ReadToEnd();
        curl.WaitForExit();
        var seconds = clock.Elapsed.TotalSeconds;
        return curl.ExitCode == 0 ? seconds : throw new InvalidOperationException($"curl and sha256sum failed with exit code {curl.ExitCode}");
    }

    /// <summary>
    /// Sorts the caller's list in place, so the lists no longer line up by round afterwards;
    /// Measure has taken its ratios by then. An even count gives the upper of the two middle
    /// values: of 28, index 14. The list must not be empty.
    /// </summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
