/*
 * Runs one scripted chat through the app and checks it from outside, by the exit code, the error
 * log, the lines an opener script records and two screenshots. The test first writes the opener
 * and the input script into a temporary data folder, then starts the app with that folder's `bin`
 * in front on the PATH. `Answer` turns a group and answer number into the scene path a click aims
 * at, and `WaitForLines` bridges the gap between the app's end and the opener's last write. The
 * pictures are compared only after these checks pass.
 */
using SkiaSharp;
using Xunit.Abstractions;
using static Showroom.App.Tests.EndToEnd.Pictures;
using static Showroom.App.Tests.EndToEnd.SceneAreas;

namespace Showroom.App.Tests.EndToEnd;

/// <summary>
/// A conversation with the consultant in the window: in Portuguese to a second node, back, to a dealer's page, then
/// a market change in the middle of the chat and an e-mail in Thai. The desktop's opener is a stand-in first on the
/// PATH that writes down what it is handed, so no browser or mail program starts.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ConsultantJourneyTests(ITestOutputHelper output) : IDisposable
{
    private const string Entries = "Consultant Panel/Content/Log/Entries";
    private const string ConsultantButton = "@\"Top Bar/Consultant Button\"";

    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("showroom-consultant-");

    public void Dispose() => data.Delete(recursive: true);

    [Fact]
    public void AVisitorChatsInPortugueseGoesBackOpensADealersPageThenSwitchesToThaiAndWritesAnEmail()
    {
        // Without a display the test writes the reason and returns, so it counts as passed with
        // nothing checked.
        if (AppProcess.NoDisplayReason() is { } reason)
        {
            output.WriteLine(reason);
            return;
        }

        var opened = Path.Combine(data.FullName, "opened.txt");
        var bin = data.CreateSubdirectory("bin");
        var opener = Path.Combine(bin.FullName, "xdg-open");
        // Each call appends one line, the argument count and then the first argument. The leading
        // "1" expected below therefore also proves that the address came as a single argument.
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s %s\\n' \"$#\" \"$1\" >> '{opened}'\n");
        // A file found through the PATH must be executable to be started, and WriteAllText does
        // not set that bit.
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var script = Path.Combine(data.FullName, "chat.input");
        // The waits add up to about 7.6 s. The 520 frames of 0.0166 s below last about 8.6 s, so
        // steps added here soon need more frames too.
        File.WriteAllText(script, $"""
            wait 10 frames
            click @"Market Picker/Card/Markets/Market Button[0]"
            wait 2s
            click {ConsultantButton}
            wait 0.3s
            # Encontrar uma revenda, then Voltar: the start node comes again below, with fresh answers.
            click {Answer(0, 3)}
            wait 0.3s
            click {Answer(1, 2)}
            wait 0.3s
            move {Answer(2, 3)}
            wait 0.3s
            key press F12
            wait 2 frames
            click {Answer(2, 3)}
            wait 0.3s
            # Abrir a busca de revendas: the dealers' page goes to the opener; the chat stays as it is.
            click {Answer(3, 0)}
            wait 0.5s
            click @"Top Bar/Market Dropdown"
            wait 0.3s
            click @"List/Item[6]"
            wait 1.5s
            # The Thai chat starts over: its contact answer, then the e-mail to sales.
            click {Answer(0, 4)}
            wait 0.3s
            move {Answer(1, 0)}
            wait 0.3s
            key press F12
            wait 2 frames
            click {Answer(1, 0)}
            wait 1s
            """);

        var run = AppProcess.RunInWindow(null, new Dictionary<string, string> { ["PATH"] = $"{bin.FullName}:{Environment.GetEnvironmentVariable("PATH")}" },
            "--data", data.FullName, "--size", $"{Width}x{Height}", "--fixed-step", "0.0166", "--frames", "520",
            "--screenshot", Path.Combine(data.FullName, "last.png"), "--input", script);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Errors}");
        Assert.DoesNotContain("The input script stopped", run.Errors);
        Assert.DoesNotContain("Refused to open", run.Errors);
        Assert.True(WaitForLines(opened, 2), $"the opener was not handed two addresses:\n{run.Errors}");
        Assert.Equal(
            ["1 https://www.example.com/br/revendas", "1 mailto:sales.th@example.com?subject=%E0%B8%95%E0%B8%B4%E0%B8%94%E0%B8%95%E0%B9%88%E0%B8%AD%E0%B8%88%E0%B8%B2%E0%B8%81%E0%B9%82%E0%B8%8A%E0%B8%A7%E0%B9%8C%E0%B8%A3%E0%B8%B9%E0%B8%A1"],
            File.ReadAllLines(opened));

        // The pattern leaves out last.png, so only the two F12 pictures remain. Sorting by name
        // has to put the Portuguese one first.
        var shots = data.GetFiles("screenshot-*.png").Select(f => f.FullName).Order().ToList();
        Assert.Equal(2, shots.Count);
        var panel = Of("Consultant Panel/Content/Log");
        using var portuguese = SKBitmap.Decode(shots[0]);
        using var thai = SKBitmap.Decode(shots[1]);
        Assert.True(Share(portuguese, panel, new SKColor(245, 181, 79), 30) > 0.005, "no amber answers in the Portuguese chat");
        Assert.True(Changed(portuguese, thai) > 0.02, "the chat looks the same after the market changed");
    }

    /// <summary>
    /// Both numbers count from zero, and each reply adds a group below the earlier ones: after
    /// Answer(0, 3) and Answer(1, 2) the fresh answers are group 2. The market change starts the
    /// count again at 0.
    /// </summary>
    private static string Answer(int group, int answer) => $"@\"{Entries}/Answers[{group}]/Answer[{answer}]\"";

    /// <summary>The opener is not waited for by the app, so its record may come a moment after the app ended.</summary>
    private static bool WaitForLines(string path, int count)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            // The opener creates the file on its first call, so it may not exist yet.
            if (File.Exists(path) && File.ReadAllLines(path).Length >= count)
            {
                return true;
            }

            Thread.Sleep(20);
        }

        return false;
    }
}
