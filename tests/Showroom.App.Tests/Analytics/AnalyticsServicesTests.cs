/*
 * Runs the analytics services against a headless host and a loopback collector, treating each
 * Start and its disposal as one run of the program. Runs within a test share the host's data
 * folder and settings, so an event left in the outbox by one run is there for the next. A null
 * command line leaves the choice of collector to the settings.
 */
using System.Text.Json;
using Showroom.App.Analytics;
using Showroom.Platform.Hosting;
using Showroom.Platform.Services;
using static Showroom.App.Tests.Analytics.ExportedLogs;

namespace Showroom.App.Tests.Analytics;

public sealed class AnalyticsServicesTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LoopbackCollector collector = new();

    public void Dispose()
    {
        collector.Dispose();
        host.Dispose();
    }

    [Fact]
    public void WithoutACollectorEventsWaitInTheOutboxAndNothingIsSent()
    {
        using (var analytics = Start(null))
        {
            Assert.Null(analytics.Flusher);
            host.World.Services.Get<IEngineAnalytics>()!.SendCustomEvent("BRA_waiting");
        }

        Assert.Equal(0, collector.Requests);
        // Opened after the services are disposed, so the event is read back from the file and not
        // from the running recorder.
        using var outbox = AnalyticsOutbox.Open(Path.Combine(host.DataFolder, AnalyticsOutbox.FileName), host.Log);
        Assert.Equal(["BRA_waiting"], outbox.Peek(10).Select(r => r.Name));
    }

    [Fact]
    public void TheSettingsCollectorReceivesWhatWaitedAndWhatIsRecorded()
    {
        using (Start(null))
        {
            host.World.Services.Get<IEngineAnalytics>()!.SendCustomEvent("BRA_earlier_run");
        }

        host.Settings.SetString(AnalyticsServices.CollectorKey, collector.BaseAddress.AbsoluteUri);
        using (Start(null))
        {
            // Taking this delivery before the next event is recorded keeps the two apart, so each
            // assertion sees a single name.
            Assert.Equal(["BRA_earlier_run"], Names(collector.NextAccepted()));
            host.World.Services.Get<IAppAnalytics>()!.LogEvent("spring", [new("source", "fair")]);
        }

        Assert.Equal(["spring"], Names(SentAtStopOrAtTheNextRun()));
    }

    [Fact]
    public void TheCommandLinesCollectorWinsAndABadSettingIsNamed()
    {
        host.Settings.SetString(AnalyticsServices.CollectorKey, "not an address");
        // Starting and stopping is enough here, since the warning about the setting is logged
        // along the way.
        using (Start(null))
        {
        }

        Assert.Contains(host.LogCapture.Messages(LogLevel.Warning), m => m.Contains("analytics.collector 'not an address'"));
        // The bad setting is still stored, so a flusher can only come from the command line's
        // address.
        using (var analytics = Start(collector.BaseAddress))
        {
            Assert.NotNull(analytics.Flusher);
        }
    }

    /// <summary>
    /// What the last attempt at stopping sent; when that attempt ran out of time (a loaded machine), the events
    /// stayed queued, and the next run sends them first.
    /// </summary>
    private JsonDocument SentAtStopOrAtTheNextRun()
    {
        using (var outbox = AnalyticsOutbox.Open(Path.Combine(host.DataFolder, AnalyticsOutbox.FileName), host.Log))
        {
            // An empty outbox means the stop delivered the event, so the collector's next accepted
            // request is the one wanted.
            if (outbox.Count == 0)
            {
                return collector.NextAccepted();
            }
        }

        // This run has no command line address either; it finds the collector through the setting
        // the test stored earlier.
        using (Start(null))
        {
            return collector.NextAccepted();
        }
    }

    /// <summary>
    /// Turns a null result into an exception, so the tests can use the services without checking.
    /// </summary>
    private AnalyticsServices Start(Uri? commandLine) =>
        AnalyticsServices.Start(host.World, host.DataFolder, commandLine, "1.2.3") ?? throw new InvalidOperationException("no analytics");
}
