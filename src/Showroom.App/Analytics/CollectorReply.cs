namespace Showroom.App.Analytics;

/// <summary>The answer to an export request, the wait the collector asked for (Retry-After), and what to log about it.</summary>
public sealed record CollectorReply(CollectorAnswer Answer, TimeSpan? RetryAfter, string Description);
