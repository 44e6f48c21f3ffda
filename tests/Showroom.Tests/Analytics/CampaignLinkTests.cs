/*
 * Checks how links posted to the deep link service turn into app analytics events. The constructor
 * puts a recorder into a headless world, installs the link service and adds the controller; a test
 * then posts links, steps one frame and compares the recorded lines. A line is the event name
 * followed by its parameters in brackets.
 */
using Showroom.Analytics;
using Showroom.Platform.Hosting;
using Showroom.Platform.Services;

namespace Showroom.Tests.Analytics;

public sealed class CampaignLinkTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RecordingAnalytics analytics = new();
    private readonly DeepLinkService links;
    private readonly DynamicLinksRegistryAnalyticsController controller;

    public CampaignLinkTests()
    {
        // Registered before the controller is created, so the recorder is already there whenever
        // the controller looks for the service.
        host.World.Services.Set<IAppAnalytics>(analytics);
        links = DeepLinkService.Install(host.World);
        // No frame has run yet: the links of each test come before the first, as one given on the command line does.
        controller = host.World.CreateObject("Campaigns").AddComponent<DynamicLinksRegistryAnalyticsController>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Links received, then lines expected, both in order. In the first row the second link has no
    /// event_name, so it is logged as "spring", the name left by the link before; with no earlier
    /// name it is "open app event". Keys are case-sensitive, a repeated key keeps its first value
    /// (a=1, not a=2), "b=" stays as an empty value, and "flag" without "=" is dropped.
    /// </summary>
    public static TheoryData<string[], string[]> Links => new()
    {
        {
            ["showroom://campaign?event_name=spring&source=fair", "showroom://campaign?source=web"],
            ["spring [event_name=spring, source=fair]", "spring [source=web]"]
        },
        { ["showroom://campaign"], ["open app event []"] },
        { ["showroom://campaign?Event_Name=x"], ["open app event [Event_Name=x]"] },
        {
            ["showroom://campaign?event_name=summer%20sale&note=a+b&th=%E0%B8%AA%E0%B8%A7%E0%B8%B1%E0%B8%AA%E0%B8%94%E0%B8%B5"],
            ["summer sale [event_name=summer sale, note=a b, th=สวัสดี]"]
        },
        { ["showroom://campaign?a=1&b=&a=2#top"], ["open app event [a=1, b=]"] },
        { ["showroom://campaign?flag&b=2"], ["open app event [b=2]"] },
        { ["https://example.org/landing?event_name=web"], ["web [event_name=web]"] },
        { ["", "campaign?event_name=x", "/campaign?event_name=x", "not a link"], [] },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void EachLinkLogsOneEventNamedByItsQueryOrTheLastName(string[] received, string[] expected)
    {
        foreach (var link in received)
        {
            links.Post(link);
        }

        host.Step();

        Assert.Equal(expected, analytics.AppEvents);
    }

    [Fact]
    public void TheKeyThatNamesTheEventCanBeChanged()
    {
        controller.EventNameKey = "utm_campaign";

        links.Post("showroom://campaign?event_name=a&utm_campaign=harvest");
        host.Step();

        Assert.Equal(["harvest [event_name=a, utm_campaign=harvest]"], analytics.AppEvents);
        Assert.Equal("harvest", controller.EventName);
    }

    [Fact]
    public void NoLinkIsReportedOnceTheControllerIsDestroyed()
    {
        host.World.Destroy(controller.SceneObject);
        // The frame between destroying and posting lets a deferred removal finish before the late
        // link arrives.
        host.Step();

        links.Post("showroom://campaign?event_name=late");
        host.Step();

        Assert.Empty(analytics.AppEvents);
    }
}
