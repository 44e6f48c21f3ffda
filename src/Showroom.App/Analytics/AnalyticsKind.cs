namespace Showroom.App.Analytics;

/// <summary>Which service an event came through.</summary>
public enum AnalyticsKind
{
    /// <summary>A custom event of the engine's analytics: a bare name.</summary>
    Custom,

    /// <summary>An app event with parameters: a campaign visit through a deep link.</summary>
    Campaign,
}
