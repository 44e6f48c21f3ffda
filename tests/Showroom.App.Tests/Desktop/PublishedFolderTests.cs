/*
 * Publishes the program into a temporary folder and starts the result with almost no environment,
 * to show that it brings its own runtime. Run serves both steps: given no environment it passes on
 * the test's own, which the publishing needs to find dotnet, and given one it replaces everything.
 */
using System.Diagnostics;
using Showroom.Platform.Hosting;

namespace Showroom.App.Tests.Desktop;

/// <summary>The self-contained folder that <c>dotnet publish</c> gives, run as on a machine without .NET.</summary>
public sealed class PublishedFolderTests : IDisposable
{
    /// <summary>
    /// The limit holds for each process on its own and has to cover a full publish.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(10);

    private readonly string folder = Directory.CreateTempSubdirectory("showroom-published-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ThePublishedFolderRunsWithoutDotnetOnThePathOrAnyOfItsVariables()
    {
        // The project's path is worked out from the folder that contains the content folder, the
        // root of the repository.
        var content = ContentLocator.FindContentFolder(AppContext.BaseDirectory)
            ?? throw new InvalidOperationException("The tests run inside the repository; no content folder was found above them.");
        var published = Path.Combine(folder, "showroom");
        var (built, buildOutput) = Run("dotnet", ["publish", Path.Combine(Path.GetDirectoryName(content)!, "src", "Showroom.App"), "-c", "Release", "-o", published], null);
        Assert.True(built == 0, buildOutput);
        Assert.True(File.Exists(Path.Combine(published, "libcoreclr.so")), "the runtime is not in the published folder");

        // An empty PATH and an environment without DOTNET_ variables: nothing but the folder itself to run on.
        var emptyPath = Directory.CreateDirectory(Path.Combine(folder, "bin")).FullName;
        // The program is named by its full path, since the empty PATH could not find it. HOME and
        // the data folder lie in the temporary folder, so the run stays out of the user's own.
        var (ran, said) = Run(Path.Combine(published, "Showroom.App"), ["--headless", "--frames", "5", "--data", Path.Combine(folder, "data")], new() { ["PATH"] = emptyPath, ["HOME"] = folder });

        Assert.True(ran == 0, said);
    }

    private static (int ExitCode, string Output) Run(string file, string[] args, Dictionary<string, string>? environment)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (environment is not null)
        {
            // A start info begins with a copy of this process's variables, so they are cleared
            // before the given ones are set.
            start.Environment.Clear();
            foreach (var (name, value) in environment)
            {
                start.Environment[name] = value;
            }
        }

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Both streams are read while the process runs; a full pipe that nobody empties would
        // block it and the wait would run to its limit.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            // The whole tree is ended because dotnet publish starts processes of its own.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not finish within {Limit}.");
        }

        return (process.ExitCode, output.Result + errors.Result);
    }
}
