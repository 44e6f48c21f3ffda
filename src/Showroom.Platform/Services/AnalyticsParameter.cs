namespace Showroom.Platform.Services;

/// <summary>One parameter of an app analytics event.</summary>
public readonly record struct AnalyticsParameter(string Name, string Value);
