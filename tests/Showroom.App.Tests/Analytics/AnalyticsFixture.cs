/*
 * Wires the analytics chain for one test: the recorder fills the outbox, and the flusher empties
 * it through the client into the loopback collector. Consent reads the same settings store the
 * test can change, and the parts that take a log share one whose messages land in LogCapture.
 */
using Showroom.App.Analytics;
using Showroom.Platform.Services;

namespace Showroom.App.Tests.Analytics;

/// <summary>An outbox in a temporary folder with the recorder in front of it and a loopback collector behind a flusher.</summary>
public sealed class AnalyticsFixture : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("sr-analytics-");

    public AnalyticsFixture(int capacity = AnalyticsOutbox.DefaultCapacity, int batchSize = AnalyticsFlusher.DefaultBatchSize)
    {
        // LogCapture and Collector come from property initializers, which run before this body, so
        // both exist when they are used here.
        Log = new Log(LogCapture);
        Settings = new SettingsStore(Path.Combine(folder.FullName, "settings.json"), Log);
        Consent = new AnalyticsConsent(Settings);
        Outbox = AnalyticsOutbox.Open(OutboxPath, Log, capacity);
        Recorder = new AnalyticsRecorder(Outbox, Consent, Log);
        Client = new CollectorClient(Collector.BaseAddress);
        Flusher = new AnalyticsFlusher(Outbox, Client, Log, "1.2.3", batchSize);
    }

    public string OutboxPath => Path.Combine(folder.FullName, AnalyticsOutbox.FileName);

    public CapturingLogSink LogCapture { get; } = new();

    public Log Log { get; }

    public SettingsStore Settings { get; }

    public AnalyticsConsent Consent { get; }

    public AnalyticsOutbox Outbox { get; private set; }

    public AnalyticsRecorder Recorder { get; }

    public LoopbackCollector Collector { get; } = new();

    public CollectorClient Client { get; }

    public AnalyticsFlusher Flusher { get; }

    /// <summary>
    /// Blocks until the flush has finished, so a test can check its result on the next line.
    /// </summary>
    public FlushResult Flush() => Flusher.FlushAsync().GetAwaiter().GetResult();

    public void Dispose()
    {
        Client.Dispose();
        Collector.Dispose();
        // The outbox is closed before the folder that holds its file is deleted.
        Outbox.Dispose();
        folder.Delete(recursive: true);
    }
}
