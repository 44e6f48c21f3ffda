/*
 * Checks the custom events sent to the engine analytics service, both directly and through the
 * three triggers: a button click, entering an interaction point and a start marker. Each trigger
 * ends in an AnalyticsCustomEventController, which puts the region prefix of the current market
 * before its m_CustomEventName. The recorder is registered in the constructor, so each test only
 * builds its objects, fires them and compares the recorded names in order.
 */
using Showroom.Analytics;
using Showroom.Interaction;
using Showroom.Localization;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Services;
using Showroom.Platform.UI;
using Languages = Showroom.Localization.LocalizationManager.Languages;

namespace Showroom.Tests.Analytics;

public sealed class CustomEventTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RecordingAnalytics analytics = new();

    public CustomEventTests()
    {
        host.World.Services.Set<IEngineAnalytics>(analytics);
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// The last two rows cover markets without a region of their own: thai_ and the undefined value
    /// 9 both give ERRREGION, so the event is still sent and not dropped.
    /// </summary>
    [Theory]
    [InlineData(Languages.pt_, "BRA_tour_start")]
    [InlineData(Languages.es_, "ARG_tour_start")]
    [InlineData(Languages.es_lam, "LATAM_tour_start")]
    [InlineData(Languages.eng_aus, "AUS_tour_start")]
    [InlineData(Languages.eng_saf, "ZAF_tour_start")]
    [InlineData(Languages.thai_, "ERRREGION_tour_start")]
    [InlineData((Languages)9, "ERRREGION_tour_start")]
    public void TheEventIsTheMarketsRegionPrefixFollowedByTheName(Languages market, string expected)
    {
        ChooseMarket(market);
        var controller = Controller("tour_start");

        controller.SendEvent();

        Assert.Equal([expected], analytics.CustomEvents);
    }

    [Fact]
    public void AnEmptyNameOrAWorldWithoutAnalyticsSendsNothing()
    {
        Controller("").SendEvent();
        Assert.Empty(analytics.CustomEvents);

        // This second host has no IEngineAnalytics registered. There is nothing to compare here;
        // the test passes when SendEvent returns without throwing.
        using var bare = new HeadlessHost();
        var lone = bare.World.CreateObject("Lone").AddComponent<AnalyticsCustomEventController>();
        lone.m_CustomEventName = "tour_start";
        lone.SendEvent();
    }

    [Fact]
    public void AButtonSendsOnEachClickThroughTheControllerItBroughtAlong()
    {
        var item = host.World.CreateObject("Machines");
        var button = item.AddComponent<Button>();
        item.AddComponent<AnalyticsCustomEventButton>();
        // The test never adds a controller itself: adding the AnalyticsCustomEventButton has to
        // bring one along, and exactly one, or a click could send twice.
        var controller = Assert.Single(item.GetComponents<AnalyticsCustomEventController>());
        controller.m_CustomEventName = "machines_opened";
        // The market is chosen after the controller was created, so the AUS prefix can only come
        // from a lookup made later than that.
        ChooseMarket(Languages.eng_aus);

        button.OnClick.Invoke();
        button.OnClick.Invoke();

        Assert.Equal(["AUS_machines_opened", "AUS_machines_opened"], analytics.CustomEvents);
    }

    [Fact]
    public void APointSendsEachTimeItIsEnteredAndNeverWhenLeft()
    {
        var item = host.World.CreateObject("Cab");
        var point = item.AddComponent<InteractionController>();
        item.AddComponent<AnalyticsCustonEventInteraction>();
        item.GetComponent<AnalyticsCustomEventController>()!.m_CustomEventName = "cab";

        // Four calls give two events, which fits Interact entering and leaving by turns: enter
        // (sent), leave, enter (sent), leave. No market is chosen in this test, and the prefix is
        // then BRA.
        point.Interact();
        point.Interact();
        point.EnterInteraction();
        point.ExitInteraction();

        Assert.Equal(["BRA_cab", "BRA_cab"], analytics.CustomEvents);
    }

    [Fact]
    public void AStartMarkerSendsOnceBeforeItsFirstFrame()
    {
        var controller = Controller("showroom_opened");
        var marker = host.World.CreateObject("Opened").AddComponent<StartAnalyticsEvent>();
        marker.m_Analytics = controller;
        // A marker whose m_Analytics is unset must get through its first frame without an
        // exception and without an event.
        host.World.CreateObject("Empty marker").AddComponent<StartAnalyticsEvent>();
        Assert.Empty(analytics.CustomEvents);

        // The check above shows that adding the marker sends nothing by itself. The first step
        // sends the event, and the second shows that it is not repeated on later frames.
        host.Step();
        host.Step();

        Assert.Equal(["BRA_showroom_opened"], analytics.CustomEvents);
    }

    private AnalyticsCustomEventController Controller(string name)
    {
        var controller = host.World.CreateObject(name).AddComponent<AnalyticsCustomEventController>();
        controller.m_CustomEventName = name;
        return controller;
    }

    private void ChooseMarket(Languages market) =>
        host.World.CreateObject("Localization").AddComponent<LocalizationManager>().ChangeLanguage(market);
}
