/*
 * Runs the built program as its own process with an input script, then judges it by exit code,
 * standard error and the files it leaves. One temporary folder per test holds both the script and
 * the program's data. The screenshot test needs a window and returns early, noting the reason,
 * where none can be opened; the error cases run headless.
 */
using Xunit.Abstractions;

namespace Showroom.App.Tests.EndToEnd;

public sealed class InputScriptRunTests(ITestOutputHelper output) : IDisposable
{
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("showroom-input-");

    public void Dispose() => data.Delete(recursive: true);

    [Fact]
    public void AScriptedF12SavesAScreenshotIntoTheDataFolder()
    {
        if (AppProcess.NoDisplayReason() is { } reason)
        {
            output.WriteLine(reason);
            return;
        }

        var script = Write("f12.input", "wait 2 frames\nkey press F12\n");
        var run = AppProcess.RunInWindow("--data", data.FullName, "--size", "320x240", "--frames", "6", "--fixed-step", "0.05", "--input", script);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Errors}");
        // Exactly one picture may exist, so a key press that counted twice fails too.
        var picture = Assert.Single(data.GetFiles("screenshot-*.png"));
        Assert.Contains($"Screenshot saved: {picture.FullName}", run.Errors);
    }

    [Fact]
    public void AFaultyScriptIsReportedByLineAndTheProgramExitsWithOne()
    {
        var script = Write("bad.input", "wait 2 frames\nkey press Spcae\nclick 10\n");
        var run = AppProcess.RunHeadless("--headless", "--data", data.FullName, "--frames", "3", "--input", script);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains($"{script}:2: expected a key name", run.Errors);
        Assert.Contains($"{script}:3:", run.Errors);
    }

    [Fact]
    public void AMissingScriptIsNamedAndTheProgramExitsWithOne()
    {
        // The path is only composed, and no file is written to it.
        var script = Path.Combine(data.FullName, "absent.input");
        var run = AppProcess.RunHeadless("--headless", "--data", data.FullName, "--frames", "3", "--input", script);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains($"--input {script} could not be read", run.Errors);
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(data.FullName, name);
        File.WriteAllText(path, text);
        return path;
    }
}
