/*
 * Checks the kiosk loop, the scale-model table and the controls hint by running the app on a fixed
 * clock. Each test writes the market with `Settings`, then passes options and a script to `Run`,
 * and both use the test's single data folder, so a second run sees what the first one saved.
 * `InOrder` reads the log as a sequence of events, and pixel shares in a picture of a chosen frame
 * confirm what was on the screen. Frame numbers and script waits share one clock, so changing the
 * step moves every picture against its script.
 */
using SkiaSharp;
using Xunit.Abstractions;
using static Showroom.App.Tests.EndToEnd.SceneAreas;

namespace Showroom.App.Tests.EndToEnd;

/// <summary>
/// The kiosk, the scale-model table and the controls hint's "don't show again" in the window, driven by input
/// scripts on a fixed clock and told by the log and the pictures.
/// </summary>
public sealed class KioskJourneyTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Twenty frames make one second, so frame 500 is at 25 s.
    /// </summary>
    private const string Step = "0.05";
    private const string Starts = "The kiosk's attract loop starts.";
    /// <summary>
    /// Stops before the end of the logged sentence, so it matches whatever follows there.
    /// </summary>
    private const string Ends = "The kiosk's attract loop ends";
    private const string ScaleModelItem = "@\"Menu/List/Scale Model\"";
    private const string KioskItem = "@\"Menu/List/Kiosk\"";

    private static readonly SKColor Amber = new(245, 158, 31);

    private static readonly SKColor Graphite = new(21, 23, 26);

    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("showroom-kiosk-");

    public void Dispose() => data.Delete(recursive: true);

    [Fact]
    public void Display_mode_from_the_menu_presents_the_machines_until_a_key_or_a_click_hands_the_showroom_back()
    {
        if (AppProcess.NoDisplayReason() is { } reason)
        {
            output.WriteLine(reason);
            return;
        }

        // Brazil has the showcase and so the kiosk trigger; its loop goes on from the start machine to the next one.
        Settings(market: 0);
        var shot = Path.Combine(data.FullName, "kiosk.png");
        // The first loop starts after about 5.15 s and Space comes 20 s later, so the picture of
        // frame 500, at 25 s, falls just before the loop is left. The 760 frames, 38 s, outlast
        // the script's 32 s.
        var run = Run(["--size", $"{Width}x{Height}", "--frames", "760", "--screenshot", $"{shot}@500"], $"""
            wait 5s
            click @"Menu"
            wait 3 frames
            click {KioskItem}
            wait 20s
            key press Space
            wait 2s
            click @"Menu"
            wait 3 frames
            click {KioskItem}
            wait 3s
            click 50% 40%
            wait 2s
            """);

        // The second start and end must be new log entries, as each search begins behind the last
        // match.
        InOrder(run.Errors, Starts, "Placing 'tractor-solo' (tractorsolo) on the stage.", Ends, Starts, Ends);
        // Space, which left the loop, started no tour of the machine on the stage.
        Assert.DoesNotContain(run.Errors.Split('\n'), l => l.Contains("The tour of", StringComparison.Ordinal) && l.Contains("plays", StringComparison.Ordinal) && !l.Contains("Attract Loop", StringComparison.Ordinal));
        using var picture = SKBitmap.Decode(shot);
        Assert.True(Pictures.Share(picture, Of("Kiosk Overlay/Band/Accent"), Amber, 100) > 0.8, "the kiosk's band is not over the view");
    }

    [Fact]
    public void A_fair_stand_starts_in_the_loop_and_comes_back_to_it_after_the_idle_time()
    {
        if (AppProcess.NoDisplayReason() is { } reason)
        {
            output.WriteLine(reason);
            return;
        }

        // Thailand has no showcase: the stand's loop does not need the trigger.
        Settings(market: 5, idleSeconds: 4);
        // The pointer moved three seconds after the loop was left holds it off until four seconds after the move: it is
        // still away when the picture of frame 190 (9.5 s) is taken.
        var run = Run(["--kiosk", "--frames", "260", "--screenshot", $"{Path.Combine(data.FullName, "stand.png")}@190"], """
            wait 3s
            key press Escape
            wait 3s
            move 40% 40%
            wait 5s
            click @"Kiosk Overlay"
            wait 1s
            """);

        // The picture's own log line serves as a time mark. Escape comes at 3 s and the move at 6
        // s, so the loop is due at 10 s, after the picture at 9.5 s. Had the move not counted, it
        // would have returned at 7 s, ahead of the picture.
        InOrder(run.Errors, Starts, Ends, "Screenshot saved", Starts, Ends);
        // `InOrder` does not notice extra entries, so the count rules out a third start.
        Assert.Equal(2, run.Errors.Split('\n').Count(l => l.Contains(Starts, StringComparison.Ordinal)));
    }

    [Fact]
    public void The_scale_model_table_opens_from_the_menu_and_a_model_chosen_on_it_goes_onto_the_stage()
    {
        if (AppProcess.NoDisplayReason() is { } reason)
        {
            output.WriteLine(reason);
            return;
        }

        const string planter = "@\"Scale Model Stand/Scale Model/Models/planter-orvi\"";
        Settings(market: 1);
        var shot = Path.Combine(data.FullName, "table.png");
        // Frame 200 is at 10 s, between the move onto the model at about 9.15 s and the click a
        // second later. The table is therefore still open in the picture.
        var run = Run(["--size", $"{Width}x{Height}", "--frames", "400", "--screenshot", $"{shot}@200"], $"""
            wait 5s
            click @"Menu"
            wait 3 frames
            click {ScaleModelItem}
            wait 4s
            move {planter}
            wait 1s
            click {planter}
            wait 7s
            """);

        InOrder(run.Errors, "The scale-model table opens.", "The scale-model table chooses 'planter-orvi'.", "Placing 'planter-orvi' (planterorvi) on the stage.");
        using var picture = SKBitmap.Decode(shot);
        Assert.True(Pictures.Share(picture, Of("Scale Model Panel/Caption"), Graphite, 40) > 0.6, "the table's caption is not shown");
    }

    [Fact]
    public void The_controls_hint_stays_away_after_a_restart_once_told_not_to_show_again()
    {
        if (AppProcess.NoDisplayReason() is { } reason)
        {
            output.WriteLine(reason);
            return;
        }

        Settings(market: 3);
        const string hide = "@\"Controls Hint/Hide\"";
        Run(["--size", $"{Width}x{Height}", "--frames", "80"], $"""
            wait 1s
            click {hide}
            wait 1s
            """);
        // Looks for the setting's name only; the second run shows its effect.
        Assert.Contains("\"HideControlsHint\"", File.ReadAllText(Path.Combine(data.FullName, "settings.json")));

        // `Settings` must not be called again before this run: it would overwrite the file and
        // lose the saved choice.
        var again = Run(["--size", $"{Width}x{Height}", "--frames", "60"], $"""
            wait 1s
            click {hide}
            """);

        // The second click is meant to find its control hidden. The log line proves it, while
        // `Run` still demands exit code 0.
        Assert.Contains("the control \"Controls Hint/Hide\" is hidden", again.Errors);
    }

    /// <summary>
    /// Replaces the whole settings file. Market 5 with 4 idle seconds gives the values "language":
    /// 5, "RegionSelected": 1, "KioskIdleSeconds": 4; without idle seconds that last entry is left
    /// out.
    /// </summary>
    private void Settings(int market, int? idleSeconds = null)
    {
        var idle = idleSeconds is { } seconds ? $", \"KioskIdleSeconds\": {seconds}" : "";
        File.WriteAllText(Path.Combine(data.FullName, "settings.json"), $$"""{ "format": 1, "values": { "language": {{market}}, "RegionSelected": 1{{idle}} } }""");
    }

    private AppProcess.Result Run(string[] options, string script)
    {
        var scriptPath = Path.Combine(data.FullName, "kiosk.input");
        File.WriteAllText(scriptPath, script);
        var run = AppProcess.RunInWindow(["--data", data.FullName, "--fixed-step", Step, "--input", scriptPath, .. options]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Errors}");
        return run;
    }

    /// <summary>
    /// Passes when the texts occur in this order, with anything between them.
    /// </summary>
    private static void InOrder(string log, params string[] lines)
    {
        var from = 0;
        foreach (var line in lines)
        {
            var at = log.IndexOf(line, from, StringComparison.Ordinal);
            Assert.True(at >= 0, $"expected in this order: {string.Join(" / ", lines)}; '{line}' is missing after what came before\n{log}");
            // Going on behind the match makes a repeated text need a second occurrence: start,
            // end, start fails on a log with one start.
            from = at + line.Length;
        }
    }
}
