/*
 * Checks who may use a data folder and what the program says when it cannot. The lock is tried
 * directly within the test process, while the refusals are seen from outside, by starting the
 * program and reading its exit code and standard error. Each test has its own temporary folder,
 * deleted afterwards.
 */
using Showroom.App.DataFolders;
using Showroom.App.Tests.EndToEnd;

namespace Showroom.App.Tests.DataFolders;

public sealed class DataFolderTests : IDisposable
{
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("sr-data-");

    public void Dispose() => data.Delete(recursive: true);

    [Fact]
    public void OneProcessAtATimeHoldsADataFolder()
    {
        // The block ends the first hold before the folder is taken again below, which shows that
        // disposal releases it.
        using (var first = DataFolderLock.TryTake(data.FullName))
        {
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryTake(data.FullName));
        }

        using var next = DataFolderLock.TryTake(data.FullName);
        Assert.NotNull(next);
    }

    /// <summary>
    /// Each row holds a label, a function that prepares the folder and the expected reason. The
    /// preparation is a function because the temporary folder exists only once the test instance
    /// does.
    /// </summary>
    public static TheoryData<string, Func<string, string>, string> UnusableDataFolders => new()
    {
        { "a file", folder => Written(Path.Combine(folder, "plain.txt")), "is a file; give --data a folder" },
        { "a process folder", _ => "/proc/self", "is inside /proc, which holds the system's own files" },
        { "a log that is a folder", folder => Directory.CreateDirectory(Path.Combine(folder, "showroom.log")).Parent!.FullName, "showroom.log cannot be written" },
    };

    [Theory]
    [MemberData(nameof(UnusableDataFolders))]
    public void AnUnusableDataFolderEndsTheProgramWithTheReason(string kind, Func<string, string> make, string expected)
    {
        var folder = make(data.FullName);

        var run = AppProcess.RunHeadless("--headless", "--data", folder, "--frames", "1");

        Assert.True(run.ExitCode == 1, $"{kind}: exit code {run.ExitCode}\n{run.Errors}");
        Assert.Contains(expected, run.Errors);
        Assert.DoesNotContain("Unhandled exception", run.Errors);
    }

    [Fact]
    public void ASecondInstanceWithoutALinkLeavesTheHeldFolderAloneAndSaysWhy()
    {
        using var held = DataFolderLock.TryTake(data.FullName);

        var second = AppProcess.RunHeadless("--headless", "--data", data.FullName, "--frames", "1");

        Assert.Equal(1, second.ExitCode);
        Assert.Contains($"Another showroom runs on the data folder {data.FullName}", second.Errors);
        // The refused instance must stop before it opens the log, which belongs to the holder of
        // the folder.
        Assert.False(File.Exists(Path.Combine(data.FullName, "showroom.log")));
    }

    private static string Written(string path)
    {
        File.WriteAllText(path, "");
        return path;
    }
}
