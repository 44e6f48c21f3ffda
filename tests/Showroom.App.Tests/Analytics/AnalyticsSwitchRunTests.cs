/*
 * Runs the real program twice as a child process on one data folder, to show that switching
 * analytics off in the menu both acts at once and is remembered. The first run records events and
 * then clicks the switch through an input script; the second has no script, so its off state can
 * only come from what the first one saved.
 */
using Showroom.App.Analytics;
using Showroom.App.Tests.EndToEnd;
using Showroom.Platform.Services;

namespace Showroom.App.Tests.Analytics;

public sealed class AnalyticsSwitchRunTests : IDisposable
{
    private const string Link = "showroom://campaign?event_name=spring&source=fair";

    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("sr-switch-");

    public void Dispose() => data.Delete(recursive: true);

    [Fact]
    public void TheMenuSwitchTurnsAnalyticsOffForThisRunAndTheNext()
    {
        // A market chosen before: the picker, which covers everything on a first run, stays away.
        File.WriteAllText(Path.Combine(data.FullName, "settings.json"), """{ "format": 1, "values": { "language": 3, "RegionSelected": "" } }""");
        var script = Path.Combine(data.FullName, "switch-off.input");
        File.WriteAllText(script, """
            wait 10 frames
            click @"Analytics Switch"
            wait 5 frames
            """);

        // The script waits 10 and 5 frames around its click, which fits within the 30 frames of
        // this run.
        var first = AppProcess.RunHeadless("--headless", "--data", data.FullName, "--fixed-step", "0.05", "--frames", "30", "--input", script, Link);

        Assert.True(first.ExitCode == 0, first.Errors);
        Assert.Contains("Analytics event: AUS_market_selected", first.Errors);
        Assert.Contains("Campaign event: spring (event_name=spring, source=fair)", first.Errors);
        Assert.Contains("Analytics is off: nothing is recorded, and the waiting events were deleted.", first.Errors);

        var second = AppProcess.RunHeadless("--headless", "--data", data.FullName, "--frames", "5", Link);

        Assert.True(second.ExitCode == 0, second.Errors);
        // The full stop matters: the first run's message goes on with a comma after "recorded", so
        // this matches only the shorter form.
        Assert.Contains("Analytics is off: nothing is recorded.", second.Errors);
        Assert.DoesNotContain("Campaign event", second.Errors);
        using var outbox = AnalyticsOutbox.Open(Path.Combine(data.FullName, AnalyticsOutbox.FileName), new Log(new CapturingLogSink()));
        Assert.Equal(0, outbox.Count);
    }
}
