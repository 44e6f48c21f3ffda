/*
 * Keeps custom events as bare names and app events as text such as "spring [event_name=spring,
 * source=fair]", so that tests can compare names, parameters and order as plain strings.
 */
using Showroom.Platform.Services;

namespace Showroom.Tests.Analytics;

/// <summary>Both analytics services, writing down what they were given.</summary>
internal sealed class RecordingAnalytics : IEngineAnalytics, IAppAnalytics
{
    public List<string> CustomEvents { get; } = [];

    public List<string> AppEvents { get; } = [];

    public void SendCustomEvent(string name) => CustomEvents.Add(name);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        AppEvents.Add($"{name} [{string.Join(", ", parameters.Select(p => $"{p.Name}={p.Value}"))}]");
}
