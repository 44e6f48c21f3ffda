/*
 * Loads the showroom scene on a headless host and works the showcase through its top bar button,
 * its panel and the Escape key. xUnit builds a new instance for each test, so the constructor
 * loads the scene, looks up the panel and the display and steps one frame before a test body runs.
 * Opening and closing change IsOpen at once, while the lift, the logo and the display's active
 * flag follow as the host is stepped; that is why some assertions stand directly after a call and
 * others after StepSeconds.
 */
using System.Numerics;
using Showroom.Localization;
using Showroom.Platform.Animation;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Input;
using Showroom.Platform.Tests.Input;
using Showroom.Platform.UI;
using Showroom.Scene;
using Showroom.Showcase;
using Showroom.Tests.Scene;
using static Showroom.Localization.LocalizationManager;

namespace Showroom.Tests.Showcase;

/// <summary>The technology showcase as the showroom scene has it: the top bar's button, the elevator, the display's pages, the logo and the back button.</summary>
public sealed class ShowroomShowcaseTests : IDisposable
{
    private const string Showcase = "Showroom/Interface/Showcase";

    private readonly LoadedShowroomScene scene = new();
    private readonly HeadlessHost host;
    private readonly FakeInput devices;
    private readonly ShowcasePanel panel;
    private readonly SceneObject display;

    public ShowroomShowcaseTests()
    {
        (host, devices) = (scene.Host, scene.Devices);
        panel = host.World.Find(Showcase)!.GetComponent<ShowcasePanel>()!;
        display = Part("Display");
        host.Step();
    }

    public void Dispose()
    {
        // Comes from the static import of LocalizationManager; state held per process would
        // otherwise outlast this scene and reach the next test.
        ResetProcessState();
        host.Dispose();
    }

    [Fact]
    public void TheButtonRaisesTheDisplayWithItsCardsLogoAndBackButtonAndEscLowersIt()
    {
        Assert.False(display.ActiveSelf);
        var back = panel.m_BackButton!;
        var holder = back.GetComponent<HideShowObjectController>()!;
        var logo = Part("Display/Logo").GetComponent<StateMachine>()!;

        TopBarButton("Tarvo Button").OnClick.Invoke();
        // 0.3 s catches the display in mid travel with the logo still in Play; the further 1.5 s
        // below (1.8 s in all) lets the lift end at Raised and the logo come to Rest.
        host.StepSeconds(0.3f);
        Assert.True(display.ActiveSelf);
        Assert.InRange(Lift, 0.05f, 0.95f);
        Assert.Equal("Play", logo.GetCurrentState(0).Name);
        host.StepSeconds(1.5f);

        Assert.Equal(display.GetComponent<DisplayLift>()!.Raised, display.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal((true, false), (Page("Tarvo"), Page("Other Markets")));
        Assert.Equal(["Guidance", "Yield Maps", "Telemetry", "Section Control"], Cards());
        // An open panel has its holder at the end of the runtime set, and closing must take it out
        // again, as checked after Escape.
        Assert.Same(holder, back.BackButtonRuntimeSet!.Items[^1]);
        Assert.True(Part("Display/Back/Close").ActiveSelf);
        Assert.Equal("Rest", logo.GetCurrentState(0).Name);

        Press(Key.Escape);
        Assert.False(panel.IsOpen);
        Assert.DoesNotContain(holder, back.BackButtonRuntimeSet.Items);
        host.StepSeconds(1);
        Assert.False(display.ActiveSelf);
        Assert.Equal(0f, Lift);
        Assert.Null(host.Input.KeyboardClaim);
        // Comparing the whole filtered list shows that one opening and one closing are each logged
        // once.
        Assert.Equal(["The showcase opens.", "The showcase closes."], host.LogCapture.Entries.Select(e => e.Message).Where(m => m.StartsWith("The showcase", StringComparison.Ordinal)));
    }

    [Fact]
    public void OpeningTwiceLoadsTheBackButtonOnceAndTheLastOfSeveralTogglesInAFrameDecides()
    {
        var back = panel.m_BackButton!;
        panel.Open();
        // A second Open on an open panel must not add the holder again, or the set would hold two
        // entries and Assert.Single would fail.
        panel.Open();
        Assert.Single(back.BackButtonRuntimeSet!.Items, panel.m_BackButton!.GetComponent<HideShowObjectController>());

        panel.OpenOrClose();
        Assert.False(panel.IsOpen);
        // No frame passes between the two toggles, so the panel goes open, closed, open before the
        // lift can move down; the last state counts and the lift still reaches 1.
        panel.OpenOrClose();
        host.StepSeconds(1.5f);
        Assert.True(panel.IsOpen);
        Assert.Equal(1f, Lift);
    }

    [Fact]
    public void TheShowcaseAndTheChatWhichStandInOnePlaceCloseEachOther()
    {
        var chat = host.World.FindObjectOfType<Showroom.Consultant.ConsultantPanel>()!;

        // The host is not stepped between these clicks, so each panel has to close the other
        // within the click itself.
        TopBarButton("Consultant Button").OnClick.Invoke();
        TopBarButton("Tarvo Button").OnClick.Invoke();
        Assert.Equal((false, true), (chat.IsOpen, panel.IsOpen));

        TopBarButton("Consultant Button").OnClick.Invoke();
        Assert.Equal((true, false), (chat.IsOpen, panel.IsOpen));
        // Both back buttons share one runtime set: read through the showcase's button, it holds
        // the chat's holder alone, so the showcase's own was removed.
        Assert.Same(chat.m_BackButton!.GetComponent<HideShowObjectController>(), panel.m_BackButton!.BackButtonRuntimeSet!.Items.Single());
    }

    /// <summary>
    /// These values repeat the market table of the loaded scene, so a changed row there needs the
    /// same change here.
    /// </summary>
    public static TheoryData<Languages, bool> MarketsOfTheTable => new()
    {
        { Languages.pt_, true },
        { Languages.es_, true },
        { Languages.es_lam, false },
        { Languages.eng_aus, true },
        { Languages.eng_saf, false },
        { Languages.thai_, false },
    };

    [Theory]
    [MemberData(nameof(MarketsOfTheTable))]
    public void TheMarketTableChoosesWhatTheRaisedDisplayShows(Languages market, bool hasTarvo)
    {
        host.World.FindObjectOfType<LocalizationManager>()!.ChangeLanguage(market);
        panel.Open();
        host.StepSeconds(1.5f);

        // The flag is the inverse of the table's value: pt_ has the showcase, so the flag is false
        // and the "Tarvo" page is the active one.
        Assert.Equal(!hasTarvo, panel.m_Elevator!.GetBool(TarvoAvailability.OtherMarketsParameter));
        Assert.Equal((hasTarvo, !hasTarvo), (Page("Tarvo"), Page("Other Markets")));
        // A market without a row also counts as one without the showcase, so the false cases could
        // pass by accident; the absent warning proves that their rows exist.
        Assert.DoesNotContain(host.LogCapture.Messages(Platform.Services.LogLevel.Warning), m => m.Contains("no row", StringComparison.Ordinal));
    }

    /// <summary>An object of the showcase, shown or not.</summary>
    private SceneObject Part(string path) => host.World.Find(Showcase)!.Transform.Find(path)!.SceneObject;

    private Button TopBarButton(string name) => host.World.Find("Showroom/Interface")!.Transform.Find($"Top Bar/{name}")!.SceneObject.GetComponent<Button>()!;

    /// <summary>
    /// Runs from 0 when lowered to 1 when fully raised.
    /// </summary>
    private float Lift => display.GetComponent<DisplayLift>()!.Lift;

    private bool Page(string name) => Part($"Display/{name}").ActiveSelf;

    private List<string> Cards() =>
        [.. Part("Display/Tarvo/Cards").Transform.Children.Select(child => child.SceneObject.Name)];

    /// <summary>
    /// Holds the key for one frame and releases it for the next, so two frames have passed on
    /// return and a later press counts as a new one.
    /// </summary>
    private void Press(Key key)
    {
        devices.Keys.Add(key);
        host.Step();
        devices.Keys.Remove(key);
        host.Step();
    }
}
