using Showroom.Platform.Animation;
using Showroom.Platform.Core;
using Showroom.Platform.Services;
using Showroom.Scene;
using Showroom.Showcase;
using Showroom.Tests.Catalogue;
using static Showroom.Localization.LocalizationManager;

namespace Showroom.Tests.Showcase;

/// <summary>
/// The showcase button and kiosk trigger through the product and market cycle. The catalogue scene's markets:
/// Brazil and the two Spanish markets start with the tractor, Australia and South Africa with the harvester,
/// Thailand with the sprayer. Here Brazil, Argentina and South Africa present the showcase.
/// </summary>
public sealed class TarvoAvailabilityTests : IDisposable
{
    private const string ElevatorGraph = """
        { "format": 1, "parameters": [ { "name": "kiosk_OtherMarkets", "type": "bool" } ],
          "layers": [ { "name": "Base", "entry": "Down", "states": [ { "name": "Down" } ] } ] }
        """;

    private readonly CatalogueScene scene = new();
    private readonly TarvoAvailability availability;
    private readonly SceneObject button;
    private readonly SceneObject trigger;
    private readonly StateMachine elevator;

    public TarvoAvailabilityTests()
    {
        scene.PreDownload(CatalogueScene.Packs);
        var table = new TarvoAvailableMarkets
        {
            Markets =
            [
                new() { market = Languages.pt_, hasTarvo = true },
                new() { market = Languages.es_, hasTarvo = true },
                new() { market = Languages.eng_aus, hasTarvo = false },
                new() { market = Languages.eng_saf, hasTarvo = false },
                new() { market = Languages.thai_, hasTarvo = false },
                new() { market = Languages.eng_saf, hasTarvo = true },
            ],
        };
        table.UpdateDictionary();
        button = scene.Host.World.CreateObject("Showcase Button");
        trigger = scene.Host.World.CreateObject("Kiosk Trigger");
        var holder = scene.Host.World.CreateObject("Kiosk Trigger Holder").AddComponent<HideShowObjectController>();
        holder.Objects = [trigger];
        elevator = scene.Host.World.CreateObject("Elevator").AddComponent<StateMachine>();
        elevator.Graph = StateGraphLoader.Load(ElevatorGraph, "elevator.json", StateHandlerTypes.Shared).Graph;
        var holderObject = new SceneObject("Availability");
        availability = holderObject.AddComponent<TarvoAvailability>();
        (availability.MarketsWithTarvo, availability.m_tarvoButton, availability.m_KioskTriggerHolder, availability.elevatorAnimator) = (table, button, holder, elevator);
        scene.Host.World.Add(holderObject);
        scene.Selection.StartLoad();
        scene.StepUntilShown("tractor");
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void APickHidesTheButtonAtOnceAndItsPlacingShowsItAgainInAMarketWithTheShowcase()
    {
        Assert.Equal((true, false), (Shown, elevator.GetBool(TarvoAvailability.OtherMarketsParameter)));

        scene.Selection.LoadTemplate("planter");
        Assert.False(Shown);
        scene.StepUntilShown("planter");

        Assert.True(Shown);
    }

    [Theory]
    // Market, what the button and trigger are right after the change, once the market's start product is placed, and "kiosk_OtherMarkets".
    [InlineData(Languages.es_, true, true, false)] // the same start product: decided at once
    [InlineData(Languages.eng_saf, false, true, false)] // another start product: hidden until it is placed; the later of two rows wins
    [InlineData(Languages.eng_aus, false, false, true)] // without the showcase
    [InlineData(Languages.thai_, false, false, true)]
    [InlineData(Languages.es_lam, false, false, true)] // the same start product in a market without (it has no row): hidden at once
    public void AMarketChangeDecidesAtOnceForTheSameStartProductElseWhenTheNewOneIsPlaced(Languages market, bool atOnce, bool afterLoad, bool otherMarkets)
    {
        scene.Manager.ChangeLanguage(market);

        Assert.Equal(atOnce, Shown);
        Assert.Equal(otherMarkets, elevator.GetBool(TarvoAvailability.OtherMarketsParameter));
        scene.Host.StepSeconds(5);
        Assert.Equal(afterLoad, Shown);
    }

    [Fact]
    public void AMarketWithoutARowHasNoShowcaseAndIsNamedOnceInTheLog()
    {
        scene.Manager.ChangeLanguage(Languages.es_lam);
        scene.Host.StepSeconds(5);
        scene.Selection.LoadTemplate("planter");
        scene.StepUntilShown("planter");

        Assert.False(Shown);
        Assert.True(elevator.GetBool(TarvoAvailability.OtherMarketsParameter));
        Assert.Single(scene.Host.LogCapture.Messages(LogLevel.Warning), m => m.Contains("no row for market es_lam", StringComparison.Ordinal));
    }

    [Fact]
    public void RaisingTheLogoFlagTwiceInAFrameFiresTheAnimationOnce()
    {
        var logo = scene.Host.World.CreateObject("Logo").AddComponent<TarvoLogoAnimationHandler>();
        var fired = 0;
        logo.tarvoLogoAnimation.AddListener(() => fired++);

        logo.Activate();
        logo.Activate();
        scene.Host.Step();
        scene.Host.Step();

        Assert.Equal(1, fired);
    }

    private bool Shown => button.ActiveSelf == trigger.ActiveSelf ? button.ActiveSelf : throw new InvalidOperationException("The button and the trigger disagree.");
}
