namespace Showroom.App.Analytics;

/// <summary>What became of one export request.</summary>
public enum CollectorAnswer
{
    /// <summary>Taken: the records can be forgotten.</summary>
    Delivered,

    /// <summary>Not taken this time (unreachable, busy, failing, or not yet set up right): keep everything and try again later.</summary>
    TryLater,

    /// <summary>The collector said the request itself is bad: sending it again can never succeed.</summary>
    Refused,

    /// <summary>The request was too large for the collector: send fewer records at a time.</summary>
    TooLarge,
}
