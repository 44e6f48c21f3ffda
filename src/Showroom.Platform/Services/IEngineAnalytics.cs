namespace Showroom.Platform.Services;

/// <summary>The engine's analytics service: custom events that are a bare name.</summary>
public interface IEngineAnalytics
{
    void SendCustomEvent(string name);
}
