using Showroom.Localization;
using Showroom.Platform.Core;
using Showroom.Platform.Input;
using Showroom.Platform.Services;
using Showroom.Platform.Tests.Input;
using Showroom.Platform.Timeline;
using Showroom.Scene;
using Showroom.Showcase;
using Showroom.Tests.Catalogue;
using Showroom.Tour;
using static Showroom.Localization.LocalizationManager;

namespace Showroom.Tests.Showcase;

/// <summary>
/// The kiosk on the catalogue scene: its loop presents the tractor, the sprayer (offered in Thailand only), the
/// planter and the harvester, ten seconds each, on a loop; Brazil starts with the tractor.
/// </summary>
public sealed class KioskTests : IDisposable
{
    private readonly CatalogueScene scene = new();
    private readonly FakeInput devices = new();
    private readonly KioskController kiosk;
    private readonly TourController loop;
    private readonly SceneObject overlay;
    private readonly PressProbe probe;

    public KioskTests()
    {
        scene.PreDownload(CatalogueScene.Packs);
        scene.Host.Input.Source = devices;

        // Before the probe in the scene, as the showroom has it before everything, so that it sees a press first.
        var kioskObject = new SceneObject("Kiosk");
        kiosk = kioskObject.AddComponent<KioskController>();
        scene.Host.World.Add(kioskObject);

        var timeline = new TimelineAsset();
        var machines = new MachinePresentationTrack { Name = "Machines" };
        var chapters = new ChapterTrack { Name = "Chapter Track" };
        string[] ids = ["tractor", "sprayer", "planter", "harvester"];
        for (var i = 0; i < ids.Length; i++)
        {
            machines.Clips.Add(new TimelineClip(i * 10, 10, new MachinePresentationClip { m_ProductID = ids[i] }));
            chapters.Clips.Add(new TimelineClip(i * 10, 10, new ChapterClip()));
        }

        timeline.Tracks.AddRange([chapters, machines]);
        var loopObject = new SceneObject("Attract Loop");
        var player = loopObject.AddComponent<TimelinePlayer>();
        (player.Timeline, player.EndMode) = (timeline, TimelineEndMode.Loop);
        player.Bindings = [new TrackBinding { Track = "Machines", Target = scene.Selection }];
        loop = loopObject.AddComponent<TourController>();
        (loop.m_Tour, loop.isKiosk) = (player, true);
        scene.Host.World.Add(loopObject, kioskObject.Transform);
        loopObject.SetActive(false);

        overlay = scene.Host.World.CreateObject("Overlay");
        var overlayHolder = overlay.AddComponent<HideShowObjectController>();
        (overlayHolder.Objects, overlayHolder.StartHide) = ([overlay], true);
        overlayHolder.Hide();
        (kiosk.m_KioskTour, kiosk.m_Overlay) = (loop, overlayHolder);
        probe = scene.Host.World.CreateObject("Probe").AddComponent<PressProbe>();

        scene.Selection.StartLoad();
        scene.StepUntilShown("tractor");
        scene.Journal.Clear();
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void TheLoopPresentsTheMarketsMachinesOneAfterAnotherAndComesRoundAgain()
    {
        kiosk.StartKiosk();
        scene.Host.StepSeconds(35);

        Assert.True((kiosk.IsInKiosk, overlay.ActiveSelf, loop.isInTour) == (true, true, true));
        // The sprayer is not offered in Brazil: its ten seconds go to the planter at once. Each selection leaves
        // the kiosk's tour playing.
        Assert.Equal(["selected planter", "finished planter", "selected harvester", "finished harvester", "selected tractor", "finished tractor"],
            scene.Journal);
        Assert.Equal(Languages.pt_, GetLanguage());
    }

    [Fact]
    public void ThailandsLoopShowsItsSprayer()
    {
        scene.Manager.ChangeLanguage(Languages.thai_);
        scene.StepUntilShown("sprayer");
        scene.Journal.Clear();

        kiosk.StartKiosk();
        scene.Host.StepSeconds(15);

        Assert.Equal(["selected tractor", "finished tractor", "selected sprayer", "finished sprayer"], scene.Journal);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("click")]
    [InlineData("touch")]
    public void AnyPressLeavesTheKioskWithTheMachineOnTheStageAndDoesNothingElse(string press)
    {
        kiosk.StartKiosk();
        scene.Host.StepSeconds(12);
        Press(press);
        scene.Host.Step();

        Assert.Equal((false, false, false, false), (kiosk.IsInKiosk, overlay.ActiveSelf, loop.isInTour, loop.SceneObject.ActiveSelf));
        Assert.Equal(0, probe.Presses);
        scene.Host.StepSeconds(30);
        Assert.Equal(("planter", false), (scene.Selection.SelectedObjectName, scene.Selection.IsBusy));
        Assert.DoesNotContain("selected harvester", scene.Journal);

        Release();
        scene.Host.Step();
        Press(press);
        scene.Host.Step();
        Assert.Equal(1, probe.Presses);
    }

    [Fact]
    public void OnAFairStandTheLoopStartsWithTheMarketAndComesBackAfterTheIdleTime()
    {
        scene.Host.World.Services.Set(new KioskMode(IdleSeconds: 30));
        kiosk.MarketKnown();
        Assert.True(kiosk.IsInKiosk);

        Press("touch");
        scene.Host.Step();
        Release();
        Assert.False(kiosk.IsInKiosk);

        // Moving the pointer is someone there; a guided tour being watched is too.
        scene.Host.StepSeconds(20);
        devices.Mouse += new System.Numerics.Vector2(5, 0);
        scene.Host.StepSeconds(29);
        Assert.False(kiosk.IsInKiosk);
        scene.Host.StepSeconds(2);
        Assert.True(kiosk.IsInKiosk);
    }

    [Fact]
    public void AVisitorsTourHoldsTheIdleTimeAtNought()
    {
        scene.Host.World.Services.Set(new KioskMode(IdleSeconds: 30));
        kiosk.MarketKnown();
        kiosk.LeaveKiosk();
        var visitorsTour = scene.Host.World.CreateObject("Product tour");
        var player = visitorsTour.AddComponent<TimelinePlayer>();
        player.Timeline = new TimelineAsset();
        var tour = visitorsTour.AddComponent<TourController>();
        tour.m_Tour = player;
        scene.Host.Step();
        tour.PlayTour();

        scene.Host.StepSeconds(40);
        Assert.False(kiosk.IsInKiosk);
        tour.StopTour();
        scene.Host.StepSeconds(31);
        Assert.True(kiosk.IsInKiosk);
    }

    [Fact]
    public void WithoutAFairStandNoIdleTimeBringsTheLoopBackAndTheMarketDoesNotStartIt()
    {
        kiosk.MarketKnown();
        scene.Host.StepSeconds(300);

        Assert.False(kiosk.IsInKiosk);
    }

    [Theory]
    [InlineData(null, 120.0, false)]
    [InlineData(45, 45.0, false)]
    [InlineData(0, 120.0, true)]
    [InlineData(-5, 120.0, true)]
    public void TheIdleTimeComesFromTheSettingsInWholeSeconds(int? setting, double expected, bool warned)
    {
        var settings = new SettingsStore(Path.Combine(scene.Host.DataFolder, "kiosk-settings.json"), scene.Host.Log);
        if (setting is { } seconds)
        {
            settings.SetInt(KioskMode.IdleSecondsKey, seconds);
        }

        Assert.Equal(expected, KioskMode.FromSettings(settings, scene.Host.Log).IdleSeconds);
        Assert.Equal(warned, scene.Host.LogCapture.Messages(LogLevel.Warning).Any(m => m.Contains(KioskMode.IdleSecondsKey, StringComparison.Ordinal)));
    }

    [Fact]
    public void OnAFairStandTheSettingsCannotBeForgottenFromTheKeyboard()
    {
        scene.Host.Settings.SetInt(RegionSelectedKey, 1);
        var region = scene.Host.World.CreateObject("Region").AddComponent<RegionUIController>();
        region.m_RegionUIObject = scene.Host.World.CreateObject("Picker");
        scene.Host.World.Services.Set(new KioskMode(120));
        scene.Host.Step();

        devices.Keys.Add(Key.S);
        scene.Host.Step();

        Assert.True(scene.Host.Settings.HasKey(RegionSelectedKey));
    }

    private void Press(string press)
    {
        switch (press)
        {
            case "key":
                devices.Keys.Add(Key.Space);
                break;
            case "click":
                devices.Buttons.Add(MouseButton.Left);
                break;
            default:
                devices.Finger(0, 100, 100);
                break;
        }
    }

    private void Release()
    {
        devices.Keys.Clear();
        devices.Buttons.Clear();
        devices.Lift(0);
    }

    /// <summary>Something after the kiosk in the scene that acts on presses.</summary>
    private sealed class PressProbe : Behaviour
    {
        public int Presses { get; private set; }

        protected override void Update()
        {
            var input = World!.Services.Get<InputState>()!;
            if (input.GetKeyDown(Key.Space) || input.GetMouseButtonDown(MouseButton.Left) || input.Touches.Any(t => t.Phase == TouchPhase.Began))
            {
                Presses++;
            }
        }
    }
}
