namespace Showroom.Platform.Services;

/// <summary>The app analytics service: events with a name and text parameters, kept in the order given.</summary>
public interface IAppAnalytics
{
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
