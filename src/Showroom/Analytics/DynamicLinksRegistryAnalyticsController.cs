using System.Web;
using Showroom.Platform.Core;
using Showroom.Platform.Services;

namespace Showroom.Analytics;

/// <summary>
/// Turns each received deep link into one app analytics event: its query parameters, in order, become the event's
/// parameters, and the parameter named <see cref="EventNameKey"/> names this event and the later ones that carry
/// no name of their own.
/// </summary>
public sealed class DynamicLinksRegistryAnalyticsController : Behaviour
{
    public string EventNameKey = "event_name";

    public string EventName = "open app event";

    private DeepLinkService? links;

    /// <summary>Logs the event of one link; an empty address, or one that is not absolute, logs nothing.</summary>
    public void DynamicLinkSetup(object? sender, DeepLinkEventArgs args)
    {
        var url = args.Url;
        if (url.Length == 0 || !TryParseAbsolute(url, out var address))
        {
            return;
        }

        var query = HttpUtility.ParseQueryString(address.Query);
        var parameters = new List<AnalyticsParameter>();
        foreach (var name in query.AllKeys)
        {
            // The parser gives a segment without "=" a null name: there is no parameter to report.
            if (name is null || query.GetValues(name) is not [var value, ..])
            {
                continue;
            }

            parameters.Add(new AnalyticsParameter(name, value));
            if (string.Equals(name, EventNameKey, StringComparison.Ordinal))
            {
                EventName = value;
            }
        }

        World?.Services.Get<IAppAnalytics>()?.LogEvent(EventName, parameters);
    }

    /// <summary>
    /// Registers when the scene loads rather than at the first frame's start: a link given on the command line is
    /// delivered at the first frame's input step, before any Start runs.
    /// </summary>
    protected override void Awake()
    {
        links = World!.Services.Get<DeepLinkService>();
        if (links is not null)
        {
            links.Received += DynamicLinkSetup;
        }
    }

    protected override void OnDestroy()
    {
        if (links is not null)
        {
            links.Received -= DynamicLinkSetup;
        }
    }

    /// <summary>
    /// Absolute means written with its scheme: on Unix a bare path such as "/campaign?x=1" would otherwise pass as a
    /// file address.
    /// </summary>
    private static bool TryParseAbsolute(string url, out Uri address) =>
        Uri.TryCreate(url, UriKind.Absolute, out address!) && url.StartsWith(address.Scheme + ":", StringComparison.OrdinalIgnoreCase);
}
