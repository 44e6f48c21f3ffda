using Showroom.Consultant;
using Showroom.Platform.UI;
using Showroom.App.Analytics;
using Showroom.App.Tests.Speed;
using Showroom.Interaction;
using Showroom.Localization;
using Showroom.Platform.Content;
using Showroom.Platform.Content.Delivery;
using Showroom.Platform.Hosting;
using Showroom.Platform.Rendering;
using Showroom.Platform.SceneFiles;
using Showroom.Platform.Services;
using Showroom.Scene;
using Showroom.Tour;
using static Showroom.App.Tests.Analytics.ExportedLogs;

namespace Showroom.App.Tests.Analytics;

/// <summary>The real showroom scene on the headless host, its analytics going through the outbox to a loopback collector.</summary>
[Collection(InProcessShowroom.Name)]
[Showroom.Tests.Shared.FreshProcessState]
public sealed class ShowroomAnalyticsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LoopbackCollector collector = new();
    private readonly string content = ContentLocator.FindContentFolder(AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("The tests run inside the repository; no content folder was found above them.");

    public void Dispose()
    {
        collector.Dispose();
        host.Dispose();
    }

    [Fact]
    public void AVisitorsJourneyReachesTheCollectorAsCustomAndCampaignEvents()
    {
        host.World.Services.Set(new Screen(1280, 720));
        ContentServices.Install(host.World, ContentServices.OpenStore(Path.Combine(content, PackageCheck.StoreFolder)), new SceneFileOptions(ShowroomTypes.Registry));
        var links = DeepLinkService.Install(host.World);
        host.Settings.SetString(AnalyticsServices.CollectorKey, collector.BaseAddress.AbsoluteUri);
        using (AnalyticsServices.Start(host.World, host.DataFolder, null, "test"))
        {
            ShowroomScene.Load(host.World, content);
            host.Step();
            host.World.FindObjectOfType<LocalizationManager>()!.ChangeLanguage(LocalizationManager.Languages.eng_aus);
            // The pack is copied and opened on workers while the frames spin: an hour of the fixed clock leaves them room.
            Assert.True(host.StepUntil(() => Entered("Overview") is not null, 3600), "the start machine was not placed");
            host.World.FindObjectsOfType<InteractionController>().Single(p => p.Name == "Cab").Interact();
            host.World.FindObjectOfType<ConsultantPanel>()!.Open();
            host.World.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.SceneObject.Parent?.Name == "Start" && b.SceneObject.Parent.Parent?.Name == "Offer").OnClick.Invoke();
            host.StepFrames(2);
            host.World.FindObjectOfType<TourUIController>()!.StopTour();
            links.Post("showroom://campaign?event_name=spring&source=fair");
            host.Step();
        }

        var names = collector.Accepted.SelectMany(a => Names(a.Body)).ToArray();
        Assert.Equal(
            ["AUS_market_selected", "AUS_download_finished", "AUS_machine_tractorvantahp", "AUS_point_tractorvantahp_overview", "AUS_point_tractorvantahp_cab", "AUS_chat_open", "AUS_tour_start",

                // The tour leaves the cab for its first chapter's point, the overview, as the visitor would.
                "AUS_point_tractorvantahp_overview", "AUS_point_tractorvantahp_overview", "AUS_tour_end",

                // The stopped tour hands the visitor back the start view.
                "AUS_point_tractorvantahp_overview", "spring"],
            names);
        var campaign = collector.Accepted.SelectMany(a => Records(a.Body)).Last();
        Assert.EndsWith("showroom.event.kind=campaign showroom.parameter.event_name=spring showroom.parameter.source=fair", campaign);
        Assert.Contains("Campaign event: spring (event_name=spring, source=fair)", host.LogCapture.Messages(LogLevel.Info));
    }

    private InteractionController? Entered(string name) =>
        host.World.FindObjectsOfType<InteractionController>().FirstOrDefault(p => p.interacted && p.Name == name);
}
