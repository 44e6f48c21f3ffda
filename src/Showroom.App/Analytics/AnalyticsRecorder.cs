using Showroom.Platform.Services;

namespace Showroom.App.Analytics;

/// <summary>
/// Both analytics services of the showroom: each event is written to the outbox, with the time and this run's
/// random session id, before the call returns, and logged. While the visitor's switch is off nothing is recorded,
/// and switching it off empties the outbox.
/// </summary>
public sealed class AnalyticsRecorder : IEngineAnalytics, IAppAnalytics
{
    private readonly AnalyticsOutbox outbox;
    private readonly AnalyticsConsent consent;
    private readonly Log log;
    private readonly TimeProvider clock;
    private bool capReported;

    public AnalyticsRecorder(AnalyticsOutbox outbox, AnalyticsConsent consent, Log log, TimeProvider? clock = null)
    {
        this.outbox = outbox;
        this.consent = consent;
        this.log = log;
        this.clock = clock ?? TimeProvider.System;
        consent.Changed += SwitchChanged;
    }

    /// <summary>Called after each record is stored (the flusher, to send full batches at once).</summary>
    public event Action? Recorded;

    public string SessionId { get; } = Guid.NewGuid().ToString("D");

    public void SendCustomEvent(string name)
    {
        if (Record(AnalyticsKind.Custom, name, []))
        {
            log.Info($"Analytics event: {name}");
        }
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (Record(AnalyticsKind.Campaign, name, [.. parameters]))
        {
            log.Info($"Campaign event: {name} ({string.Join(", ", parameters.Select(p => $"{p.Name}={p.Value}"))})");
        }
    }

    private bool Record(AnalyticsKind kind, string name, AnalyticsParameter[] parameters)
    {
        if (!consent.Enabled)
        {
            return false;
        }

        var time = (clock.GetUtcNow() - DateTimeOffset.UnixEpoch).Ticks * 100;
        int pushedOut;
        try
        {
            pushedOut = outbox.Append(new AnalyticsRecord(time, SessionId, kind, name, parameters));
        }
        catch (Microsoft.Data.Sqlite.SqliteException problem)
        {
            log.Error($"Analytics: the event {name} could not be stored: {problem.Message}");
            return false;
        }

        if (pushedOut > 0 && !capReported)
        {
            capReported = true;
            log.Warning($"Analytics: the outbox is full ({outbox.Capacity} events); the oldest are dropped and counted.");
        }

        Recorded?.Invoke();
        return true;
    }

    private void SwitchChanged(bool enabled)
    {
        if (!enabled)
        {
            outbox.Clear();
        }

        log.Info(enabled ? "Analytics is on." : "Analytics is off: nothing is recorded, and the waiting events were deleted.");
    }
}
