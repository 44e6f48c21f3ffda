using Showroom.Platform.Services;

namespace Showroom.App.Analytics;

/// <summary>One recorded analytics event as it waits in the outbox: when, in which run, what and with what.</summary>
public sealed record AnalyticsRecord(long TimeUnixNano, string SessionId, AnalyticsKind Kind, string Name, IReadOnlyList<AnalyticsParameter> Parameters)
{
    /// <summary>The outbox's number for the record, rising in the order records were written; 0 before it is stored.</summary>
    public long Id { get; init; }
}
