using System.Diagnostics;
using Showroom.App.Analytics;
using Showroom.App.Tests.EndToEnd;
using Showroom.Platform.Services;
using static Showroom.App.Tests.Analytics.ExportedLogs;

namespace Showroom.App.Tests.Analytics;

public sealed class KilledAppTests : IDisposable
{
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("sr-killed-");

    public void Dispose() => data.Delete(recursive: true);

    [Fact]
    public void AnEventRecordedBeforeTheAppIsKilledIsSentByTheNextRun()
    {
        const string Link = "showroom://campaign?event_name=spring&source=fair";
        using (var app = new RunningApp(Showroom("--headless", "--data", data.FullName, Link)))
        {
            app.WaitFor("Campaign event: spring (event_name=spring, source=fair)");
            Assert.Equal(137, app.Kill());
        }

        var log = new Log(new CapturingLogSink());
        using (var outbox = AnalyticsOutbox.Open(Path.Combine(data.FullName, AnalyticsOutbox.FileName), log))
        {
            var record = Assert.Single(outbox.Peek(10), r => r.Kind == AnalyticsKind.Campaign);
            Assert.Equal("spring", record.Name);
            Assert.Equal([new("event_name", "spring"), new("source", "fair")], record.Parameters);
        }

        using var collector = new LoopbackCollector();
        var next = AppProcess.RunHeadless("--headless", "--data", data.FullName, "--frames", "3", "--analytics", collector.BaseAddress.AbsoluteUri);

        Assert.True(next.ExitCode == 0, next.Errors);
        Assert.Contains("spring", collector.Accepted.SelectMany(a => Names(a.Body)));
    }

    private static ProcessStartInfo Showroom(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet");
        start.ArgumentList.Add(AppProcess.Program);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return start;
    }
}
