using Microsoft.Data.Sqlite;
using Showroom.App.Analytics;
using Showroom.Platform.Services;

namespace Showroom.App.Tests.Analytics;

public sealed class OutboxTests
{
    [Fact]
    public void RecordsOutliveTheOutboxAndComeBackOldestFirstWithTheirParametersInOrder()
    {
        using var analytics = new AnalyticsFixture();
        analytics.Recorder.SendCustomEvent("THAI_first");
        analytics.Recorder.LogEvent("ฤดูใบไม้ผลิ", [new("source", "งานแสดง"), new("a", "")]);
        var installId = analytics.Outbox.InstallId();
        analytics.Outbox.Dispose();

        using var reopened = AnalyticsOutbox.Open(analytics.OutboxPath, analytics.Log);
        var records = reopened.Peek(10);

        Assert.Equal(["THAI_first", "ฤดูใบไม้ผลิ"], records.Select(r => r.Name));
        Assert.Equal([AnalyticsKind.Custom, AnalyticsKind.Campaign], records.Select(r => r.Kind));
        Assert.Equal([new AnalyticsParameter("source", "งานแสดง"), new AnalyticsParameter("a", "")], records[1].Parameters);
        Assert.Equal(installId, reopened.InstallId());
        Assert.True(records[0].Id < records[1].Id);
    }

    [Fact]
    public void PastItsCapTheOldestRecordsGoAndAreCounted()
    {
        using var analytics = new AnalyticsFixture(capacity: 3);
        var pushedOut = new[] { "a", "b", "c", "d", "e" }.Select(name => analytics.Outbox.Append(new AnalyticsRecord(1, "s", AnalyticsKind.Custom, name, []))).ToArray();

        Assert.Equal([0, 0, 0, 1, 1], pushedOut);
        Assert.Equal(["c", "d", "e"], analytics.Outbox.Peek(10).Select(r => r.Name));
        Assert.Equal(2L, analytics.Outbox.Dropped);
    }

    [Fact]
    public void AFileThatIsNoOutboxIsMovedAsideAndANewOneStarted()
    {
        using var analytics = new AnalyticsFixture();
        analytics.Outbox.Dispose();
        SqliteConnection.ClearAllPools();
        File.WriteAllText(analytics.OutboxPath, "this is not a database, but it is long enough to have a header of sorts");

        using var outbox = AnalyticsOutbox.Open(analytics.OutboxPath, analytics.Log);
        outbox.Append(new AnalyticsRecord(1, "s", AnalyticsKind.Custom, "after", []));

        Assert.Equal(["after"], outbox.Peek(10).Select(r => r.Name));
        Assert.StartsWith("this is not a database", File.ReadAllText(analytics.OutboxPath + ".corrupt"));
        Assert.Contains(analytics.LogCapture.Messages(LogLevel.Error), m => m.Contains(".corrupt"));
    }

    [Fact]
    public void SwitchingAnalyticsOffRecordsNothingAndDeletesWhatWaits()
    {
        using var analytics = new AnalyticsFixture(capacity: 1);
        analytics.Recorder.SendCustomEvent("BRA_before");
        analytics.Recorder.SendCustomEvent("BRA_pushes_the_first_out");
        var installId = analytics.Outbox.InstallId();

        analytics.Consent.Set(false);
        analytics.Recorder.SendCustomEvent("BRA_while_off");
        analytics.Recorder.LogEvent("spring", [new("source", "fair")]);

        Assert.Equal((0, 0L), (analytics.Outbox.Count, analytics.Outbox.Dropped));
        Assert.Equal(0, analytics.Settings.GetInt(AnalyticsConsent.EnabledKey, 1));
        Assert.DoesNotContain(analytics.LogCapture.Messages(LogLevel.Info), m => m.Contains("while_off") || m.Contains("spring"));
        Assert.Equal(new FlushResult(0, 0, null), analytics.Flush());
        Assert.Equal(0, analytics.Collector.Requests);

        analytics.Consent.Set(true);
        analytics.Recorder.SendCustomEvent("BRA_after");

        Assert.Equal(["BRA_after"], analytics.Outbox.Peek(10).Select(r => r.Name));
        Assert.NotEqual(installId, analytics.Outbox.InstallId());
    }
}
