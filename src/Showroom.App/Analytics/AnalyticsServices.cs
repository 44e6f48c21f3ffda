using Showroom.Platform.Core;
using Showroom.Platform.Services;

namespace Showroom.App.Analytics;

/// <summary>
/// Sets up analytics for a run: the visitor's switch, the outbox in the data folder and the recorder behind both
/// services, and the flusher when a collector is configured (the command line's, else the settings'
/// <see cref="CollectorKey"/>). Without a collector events wait in the outbox and nothing goes on the network.
/// </summary>
public sealed class AnalyticsServices : IDisposable
{
    /// <summary>Settings key with the collector's base address.</summary>
    public const string CollectorKey = "analytics.collector";

    private readonly AnalyticsOutbox outbox;
    private readonly CollectorClient? client;

    private AnalyticsServices(AnalyticsOutbox outbox, AnalyticsRecorder recorder, AnalyticsFlusher? flusher, CollectorClient? client)
    {
        this.outbox = outbox;
        Recorder = recorder;
        Flusher = flusher;
        this.client = client;
    }

    public AnalyticsRecorder Recorder { get; }

    public AnalyticsFlusher? Flusher { get; }

    /// <summary>Registers the services in the world; null, with the reason logged, when the outbox cannot be opened.</summary>
    public static AnalyticsServices? Start(World world, string dataFolder, Uri? commandLineCollector, string version)
    {
        var log = world.Log;
        var settings = world.Services.Require<SettingsStore>();
        var consent = new AnalyticsConsent(settings);
        world.Services.Set(consent);
        AnalyticsOutbox outbox;
        try
        {
            outbox = AnalyticsOutbox.Open(Path.Combine(dataFolder, AnalyticsOutbox.FileName), log);
        }
        catch (Exception problem) when (problem is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException)
        {
            log.Error($"Analytics: the outbox in {dataFolder} cannot be opened ({problem.Message}); no events are recorded in this run.");
            return null;
        }

        var recorder = new AnalyticsRecorder(outbox, consent, log);
        world.Services.Set<IEngineAnalytics>(recorder);
        world.Services.Set<IAppAnalytics>(recorder);
        var collector = commandLineCollector ?? FromSettings(settings, log);
        if (!consent.Enabled)
        {
            log.Info("Analytics is off: nothing is recorded.");
        }

        if (collector is null)
        {
            log.Info($"Analytics: no collector is configured; events wait in {AnalyticsOutbox.FileName}.");
            return new AnalyticsServices(outbox, recorder, null, null);
        }

        var client = new CollectorClient(collector);
        var flusher = new AnalyticsFlusher(outbox, client, log, version);
        recorder.Recorded += flusher.Recorded;
        flusher.Start();
        log.Info($"Analytics: events are sent to {client.LogsAddress}.");
        return new AnalyticsServices(outbox, recorder, flusher, client);
    }

    /// <summary>Stops the flusher after its last short attempt, then closes the outbox.</summary>
    public void Dispose()
    {
        Flusher?.DisposeAsync().AsTask().GetAwaiter().GetResult();

        client?.Dispose();
        outbox.Dispose();
    }

    private static Uri? FromSettings(SettingsStore settings, Log log)
    {
        var text = settings.GetString(CollectorKey);
        if (text.Length == 0)
        {
            return null;
        }

        if (CollectorClient.IsUsable(text, out var address))
        {
            return address;
        }

        log.Warning($"Analytics: the setting {CollectorKey} '{text}' is not an http or https address without a password; nothing is sent.");
        return null;
    }
}
