/*
 * Runs the fuzz targets from the command line in one of two modes. Replay feeds one saved input to
 * one target and lets an exception escape, so the fault shows itself. Otherwise the chosen targets
 * run one after another through a FuzzRunner, and their findings are saved as files that replay
 * accepts. The exit code is 1 when a finding was saved, else 0.
 */
using System.Globalization;
using Showroom.Fuzz;
using Showroom.Platform.Hosting;

// dotnet run -c Release --project fuzz/Showroom.Fuzz -- [target ...] [--inputs N] [--minutes M] [--seed S]
// dotnet run -c Release --project fuzz/Showroom.Fuzz -- replay TARGET FILE
if (args is ["replay", var replayed, var findingFile])
{
    var folder = ContentLocator.FindContentFolder() ?? throw new DirectoryNotFoundException("no content folder found");
    var target = FuzzTargets.All(folder).Single(t => t.Name == replayed);
    target.Run(File.ReadAllBytes(findingFile));
    Console.WriteLine($"{replayed}: {findingFile} ran without a fault");
    (target as IDisposable)?.Dispose();
    return 0;
}

var inputs = int.MaxValue;
var minutes = 0.0;
var seed = 1;
var names = new List<string>();
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--inputs":
            inputs = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--minutes":
            minutes = double.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--seed":
            seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        default:
            names.Add(args[i]);
            break;
    }
}

// With neither limit given a run would have no practical end, so a fixed count applies. With only
// minutes given, the count stays at its maximum and time decides.
if (inputs == int.MaxValue && minutes == 0)
{
    inputs = 10_000;
}

var content = ContentLocator.FindContentFolder() ?? throw new DirectoryNotFoundException("no content folder found");
var targets = FuzzTargets.All(content).Where(t => names.Count == 0 || names.Contains(t.Name)).ToList();
var findingsFolder = Path.Combine(Path.GetDirectoryName(content)!, "fuzz", "findings");
// The minutes are shared out evenly: 26 minutes over 13 targets give each 2.
var share = minutes > 0 ? TimeSpan.FromMinutes(minutes / targets.Count) : (TimeSpan?)null;
var found = 0;
foreach (var target in targets)
{
    var started = DateTime.UtcNow;
    var findings = new FuzzRunner(content).Run(target, inputs, seed, share is { } time ? started + time : null);
    Console.WriteLine($"{target.Name}: {findings.Count} findings in {(DateTime.UtcNow - started).TotalSeconds:0.0} s");
    // Findings with the same first line count as one fault, and the first is kept. The count
    // printed above is taken before this grouping, so it can exceed the number of files.
    foreach (var finding in findings.GroupBy(f => f.What.Split('\n')[0]).Select(g => g.First()))
    {
        Directory.CreateDirectory(findingsFolder);
        var file = Path.Combine(findingsFolder, $"{target.Name}-{seed}-{finding.Index}.bin");
        File.WriteAllBytes(file, finding.Input);
        Console.WriteLine($"  input {finding.Index} ({file}): {finding.What}");
        found++;
    }

    (target as IDisposable)?.Dispose();
}

return found == 0 ? 0 : 1;
