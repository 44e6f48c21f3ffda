using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Showroom.App.Tests.EndToEnd;

/// <summary>A visitor with only a keyboard, from the first run's market picker to an interaction point of the machine.</summary>
public sealed class KeyboardOnlyJourneyTests(ITestOutputHelper output) : IDisposable
{
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("showroom-keys-");

    public void Dispose() => data.Delete(recursive: true);

    [Fact]
    public void TheKeysAloneChooseThailandAndEnterAPointOfItsMachine()
    {
        if (AppProcess.NoDisplayReason() is { } reason)
        {
            output.WriteLine(reason);
            return;
        }

        // Thailand is the sixth market of the picker; Shift+Tab from nothing focuses the last one.
        var script = Path.Combine(data.FullName, "keys.input");
        File.WriteAllText(script, """
            wait 10 frames
            key down LeftShift
            key press Tab
            wait 2 frames
            key up LeftShift
            wait 2 frames
            key press Enter
            wait 6s
            key press Tab
            wait 3 frames
            key press Enter
            wait 3s
            """);
        var run = AppProcess.RunInWindow("--data", data.FullName, "--size", "1280x720", "--fixed-step", "0.0333", "--frames", "330", "--input", script);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Errors}");
        Assert.Contains("Placing 'sugarcane-mira' (sugarcanemira) on the stage.", run.Errors);
        var afterPlacing = run.Errors[run.Errors.IndexOf("Placing 'sugarcane-mira'", StringComparison.Ordinal)..];
        Assert.True(Regex.Matches(afterPlacing, "switches to its camera").Count >= 2, $"no point was entered by the keys:\n{afterPlacing}");
    }
}
