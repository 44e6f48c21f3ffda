using System.Diagnostics;
using System.Globalization;
using Showroom.Platform.Content;

namespace Showroom.Bench;

/// <summary>
/// The first package a visitor's showroom opens: in a fresh process each time, the pack's bytes read from disk,
/// then the package opened and its template instanced, from disk too (the file dropped from the page cache before
/// each). The first open pays for every type and method it meets for the first time; medians of fresh processes.
/// The processes run this benchmark published as the app is (self-contained, compiled ahead of time together with
/// the runtime's libraries), and are set up as the app is when it opens its start machine's pack: the world and its
/// services made on a worker, the store's index read, the hashing library loaded (the app does that beside its
/// window's opening). So their first open pays what the app's does: the file read and checked against the index's
/// SHA-256 and its manifest, the manifest read, the template read with the models it mounts, and the instance made.
/// </summary>
public static class FirstPackageOpen
{
    public const string ChildCommand = "first-open-child";

    private const int Processes = 9;

    /// <summary>Medians of fresh processes: reading the bytes, and opening and instancing, in milliseconds.</summary>
    public static (double ReadMs, double OpenMs) Run(string packFile, string templateName, string contentFolder)
    {
        var child = Publish(Path.GetDirectoryName(contentFolder)!);
        var reads = new List<double>();
        var opens = new List<double>();
        for (var i = 0; i < Processes; i++)
        {
            var start = new ProcessStartInfo(child) { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var arg in (string[])[ChildCommand, packFile, templateName, contentFolder])
            {
                start.ArgumentList.Add(arg);
            }

            using var process = Process.Start(start)!;
            var figures = process.StandardOutput.ReadToEnd().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            process.WaitForExit();
            if (process.ExitCode != 0 || figures.Length != 2)
            {
                throw new InvalidOperationException($"The first-open child failed with exit code {process.ExitCode}.");
            }

            reads.Add(double.Parse(figures[0], CultureInfo.InvariantCulture));
            opens.Add(double.Parse(figures[1], CultureInfo.InvariantCulture));
        }

        return (Median(reads), Median(opens));
    }

    /// <summary>The child's side: one read and one open in this process, printed as two numbers.</summary>
    public static int Child(string packFile, string templateName, string contentFolder)
    {
        var product = Task.Run(() => new ProductWorld(contentFolder)).GetAwaiter().GetResult();
        ContentPackage.PrepareHashing();
        var buffer = new byte[new FileInfo(packFile).Length];
        PageCache.Drop(packFile);
        var read = PackageOpenBenchmark.Read(packFile, buffer);
        PageCache.Drop(packFile);
        var open = PackageOpenBenchmark.OpenAndInstance(packFile, templateName, product.World, product.Importers);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{read} {open}"));
        return 0;
    }

    /// <summary>Publishes this benchmark compiled ahead of time as the app is published, and gives its program.</summary>
    private static string Publish(string repository)
    {
        var output = Path.Combine(repository, "bench", "Showroom.Bench", "bin", "published-bench");
        var publish = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var arg in (string[])["publish", Path.Combine(repository, "bench", "Showroom.Bench"), "-c", "Release", "-r", "linux-x64",
            "--self-contained", "true", "-p:PublishReadyToRun=true", "-p:PublishReadyToRunComposite=true", "-o", output])
        {
            publish.ArgumentList.Add(arg);
        }

        using var process = Process.Start(publish)!;
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? Path.Combine(output, "Showroom.Bench") : throw new InvalidOperationException("Publishing the benchmark failed.");
    }

    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);
}
