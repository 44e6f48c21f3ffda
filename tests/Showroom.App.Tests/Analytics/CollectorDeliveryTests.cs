using Showroom.App.Analytics;
using Showroom.Platform.Services;
using static Showroom.App.Tests.Analytics.ExportedLogs;

namespace Showroom.App.Tests.Analytics;

public sealed class CollectorDeliveryTests
{
    [Fact]
    public void ABatchArrivesAsOpenTelemetryLogsWithTheEventsNamesAndAttributes()
    {
        using var analytics = new AnalyticsFixture();
        var session = analytics.Recorder.SessionId;
        analytics.Recorder.SendCustomEvent("BRA_tour_start");
        analytics.Recorder.LogEvent("spring", [new("event_name", "spring"), new("source", "fair"), new("session.id", "forged")]);

        var result = analytics.Flush();

        Assert.Equal(new FlushResult(2, 0, null), result);
        var (request, body) = Assert.Single(analytics.Collector.Accepted);
        Assert.Equal("POST /v1/logs application/json", request);
        Assert.Equal(
        [
            $"BRA_tour_start session.id={session} showroom.event.kind=custom",
            $"spring session.id={session} showroom.event.kind=campaign showroom.parameter.event_name=spring showroom.parameter.source=fair showroom.parameter.session.id=forged",
        ], Records(body));
        var resource = Resource(body);
        Assert.Equal(("showroom", "1.2.3"), (resource["service.name"], resource["service.version"]));
        Assert.True(Guid.TryParse(resource[OtlpLogsRequest.InstallIdAttribute], out _));
        Assert.True(Guid.TryParse(session, out _));
        Assert.All(LogRecords(body), r => Assert.True(ulong.Parse(r.GetProperty("timeUnixNano").GetString()!) > 0));
        Assert.Equal(0, analytics.Outbox.Count);
    }

    [Fact]
    public void RecordsGoInOrderInBatchesOfTheConfiguredSize()
    {
        using var analytics = new AnalyticsFixture(batchSize: 2);
        foreach (var name in new[] { "a", "b", "c", "d", "e" })
        {
            analytics.Recorder.SendCustomEvent(name);
        }

        analytics.Flush();

        Assert.Equal([["a", "b"], ["c", "d"], ["e"]], analytics.Collector.Accepted.Select(a => Names(a.Body)));
    }

    [Theory]
    [InlineData(503)]
    [InlineData(429)]
    [InlineData(500)]
    [InlineData(404)]
    public void ACollectorThatCannotTakeThemNowKeepsEverythingForTheNextFlush(int status)
    {
        using var analytics = new AnalyticsFixture();
        analytics.Recorder.SendCustomEvent("BRA_a");
        analytics.Recorder.LogEvent("spring", [new("source", "fair")]);
        analytics.Collector.Answer(status);

        var failed = analytics.Flush();

        Assert.Equal(CollectorAnswer.TryLater, failed.Stopped?.Answer);
        Assert.Contains($"answered {status}", failed.Stopped!.Description);
        Assert.Equal(2, analytics.Outbox.Count);
        Assert.Empty(analytics.Collector.Accepted);

        analytics.Flush();

        Assert.Equal(["BRA_a", "spring"], Names(Assert.Single(analytics.Collector.Accepted).Body));
        Assert.Equal(0, analytics.Outbox.Count);
    }

    [Fact]
    public void AnUnreachableCollectorKeepsEverything()
    {
        using var analytics = new AnalyticsFixture();
        analytics.Recorder.SendCustomEvent("BRA_a");
        analytics.Collector.Dispose();

        var result = analytics.Flush();

        Assert.Equal(CollectorAnswer.TryLater, result.Stopped?.Answer);
        Assert.Equal(1, analytics.Outbox.Count);
    }

    [Fact]
    public void ARefusedBatchIsDroppedAndCountedSoTheRestOfTheQueueStillGoes()
    {
        using var analytics = new AnalyticsFixture(batchSize: 2);
        foreach (var name in new[] { "bad", "worse", "good" })
        {
            analytics.Recorder.SendCustomEvent(name);
        }

        analytics.Collector.Answer(400);

        var result = analytics.Flush();

        Assert.Equal(new FlushResult(1, 2, null), result);
        Assert.Equal(["good", OtlpLogsRequest.DroppedEventName], Names(Assert.Single(analytics.Collector.Accepted).Body));
        Assert.Contains(analytics.LogCapture.Messages(LogLevel.Warning), m => m.Contains("answered 400") && m.Contains("2 events"));
        Assert.Equal((0, 0L), (analytics.Outbox.Count, analytics.Outbox.Dropped));
    }

    [Fact]
    public void ACollectorRefusingEverythingEmptiesTheQueueInsteadOfLoopingOnIt()
    {
        using var analytics = new AnalyticsFixture(capacity: 2);
        foreach (var name in new[] { "a", "b", "c" })
        {
            analytics.Recorder.SendCustomEvent(name);
        }

        analytics.Collector.Answer(400, 400, 400);

        var result = analytics.Flush();

        Assert.Equal(2, result.Refused);
        Assert.Equal((0, 0L), (analytics.Outbox.Count, analytics.Outbox.Dropped));
    }

    [Fact]
    public void ARequestTooLargeForTheCollectorIsSentAgainInHalves()
    {
        using var analytics = new AnalyticsFixture(batchSize: 4);
        foreach (var name in new[] { "a", "b", "c", "d" })
        {
            analytics.Recorder.SendCustomEvent(name);
        }

        analytics.Collector.Answer(413);

        Assert.Equal(new FlushResult(4, 0, null), analytics.Flush());
        Assert.Equal([2, 2], analytics.Collector.Accepted.Select(a => LogRecords(a.Body).Count()));
    }

    [Fact]
    public void WhatTheCapPushedOutIsReportedOnceWithTheNextDelivery()
    {
        using var analytics = new AnalyticsFixture(capacity: 2);
        foreach (var name in new[] { "a", "b", "c", "d" })
        {
            analytics.Recorder.SendCustomEvent(name);
        }

        analytics.Flush();
        analytics.Recorder.SendCustomEvent("e");
        analytics.Flush();

        var requests = analytics.Collector.Accepted.Select(a => a.Body).ToArray();
        Assert.Equal([["c", "d", OtlpLogsRequest.DroppedEventName], ["e"]], requests.Select(Names));
        Assert.Equal($"{OtlpLogsRequest.DroppedEventName} {OtlpLogsRequest.DroppedCountAttribute}=2", Records(requests[0])[2]);
        Assert.Equal(0L, analytics.Outbox.Dropped);
        Assert.Single(analytics.LogCapture.Messages(LogLevel.Warning), m => m.Contains("outbox is full"));
    }
}
