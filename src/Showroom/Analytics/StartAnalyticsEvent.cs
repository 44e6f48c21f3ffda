using Showroom.Platform.Core;

namespace Showroom.Analytics;

/// <summary>Sends the custom event of <see cref="m_Analytics"/> once, before its first frame.</summary>
public sealed class StartAnalyticsEvent : Behaviour
{
    public AnalyticsCustomEventController? m_Analytics;

    protected override void Start()
    {
        if (Exists(m_Analytics))
        {
            m_Analytics.SendEvent();
        }
    }
}
