/*
 * Drives a headless showroom through input scripts and direct calls, and checks what the machines
 * panel and the stage show afterwards. The constructor starts the showroom in the Brazilian market
 * and waits for its start machine, so each test begins from a settled stage. Run plays a script to
 * its end and Panel finds objects under the panel's content by path. Downloads and stage swaps
 * outlast a script, so the tests wait for them with RunUntil on a condition.
 */
using Showroom.App.Tests.Speed;
using Showroom.Catalogue;
using Showroom.Localization;
using Showroom.Platform.Animation;
using Showroom.Platform.Core;
using Showroom.Platform.Services;
using Showroom.Platform.UI;

namespace Showroom.App.Tests.Content;

/// <summary>
/// The machines panel of the real showroom: it opens whole every time, on a category the market offers, and steps
/// aside when a machine is picked so that the swap on the stage is seen.
/// </summary>
[Collection(InProcessShowroom.Name)]
[Showroom.Tests.Shared.FreshProcessState]
public sealed class MachinesPanelTests : IDisposable
{
    private const int BrazilianMarket = 0;
    /// <summary>
    /// Cast to LocalizationManager.Languages where it is used, so it has to keep step with that
    /// enum's values.
    /// </summary>
    private const int ThaiMarket = 5;

    private readonly CapturingLogSink log = new();
    private readonly HeadlessShowroom showroom;
    private readonly SelectionController selection;
    private readonly SelectionUIController panel;

    public MachinesPanelTests()
    {
        showroom = new HeadlessShowroom(BrazilianMarket, log);
        selection = showroom.World.FindObjectOfType<SelectionController>()!;
        panel = showroom.World.FindObjectOfType<SelectionUIController>()!;
        // Without this wait the loading of the start machine would still be under way when a test
        // begins, and its own waits on the selection could be met by the wrong load.
        showroom.RunUntil(() => selection.ActualObject is not null && !selection.IsBusy, "its start machine on the stage");
    }

    public void Dispose() => showroom.Dispose();

    [Fact]
    public void ClosedAndOpenedAgainThePanelShowsItsMachinesAndItsCloseButton()
    {
        Run("""
            click @"Top Bar/Machines Button"
            wait 1s
            click @"Products UI/Content/Close/Content"
            wait 1s
            click @"Top Bar/Machines Button"
            wait 1s
            """);

        Assert.True(panel.IsOpen);
        // Being open is not enough: a page left partly faded by the earlier closing would have an
        // alpha below 1.
        Assert.Equal(1f, Panel("Pages/Content").GetComponent<FadeGroup>()!.Alpha);
        Assert.True(Panel("Page tractors", under: "Pages/Content").ActiveSelf);
        Assert.True(Panel("Close/Content").ActiveInHierarchy);
        Assert.Equal("Selected", Panel("Categories/Category tractors").GetComponent<StateMachine>()!.GetCurrentState(0).Name);
    }

    [Fact]
    public void AMarketWithoutTheChosenCategoryOpensThePanelOnTheFirstCategoryItOffers()
    {
        // Planters is chosen while the Brazilian market offers it, which leaves the panel with a
        // category that the Thai market does not show.
        Run("""
            click @"Top Bar/Machines Button"
            wait 1s
            click @"Products UI/Content/Categories/Category planters"
            wait 1s
            """);
        showroom.World.FindObjectOfType<LocalizationManager>()!.ChangeLanguage((LocalizationManager.Languages)ThaiMarket);
        // The name is needed beside the busy flag: the previous machine may still be standing,
        // with nothing loading yet, when the condition is first asked.
        showroom.RunUntil(() => selection.ActualObject?.Name == "sugarcanemira" && !selection.IsBusy, "the Thai start machine on the stage");

        Run("""
            click @"Top Bar/Machines Button"
            wait 1s
            """);

        Assert.False(Panel("Categories/Category planters").ActiveSelf);
        Assert.True(Panel("Page tractors", under: "Pages/Content").ActiveSelf);
        // An active page whose cards are all hidden would look empty, so at least one card must be
        // active too.
        Assert.Contains(Panel("Page tractors", under: "Pages/Content").Transform.Children, c => c.SceneObject.ActiveSelf);
        Assert.Equal("Selected", Panel("Categories/Category tractors").GetComponent<StateMachine>()!.GetCurrentState(0).Name);
    }

    [Fact]
    public void InThaiAClickOnTheBlankUnderTheLastCategoryLeavesTheMachinesShown()
    {
        showroom.World.FindObjectOfType<LocalizationManager>()!.ChangeLanguage((LocalizationManager.Languages)ThaiMarket);
        showroom.RunUntil(() => selection.ActualObject?.Name == "sugarcanemira" && !selection.IsBusy, "the Thai start machine on the stage");
        var categories = Panel("Categories").GetComponent<RectTransform>()!;
        Run("""
            click @"Top Bar/Machines Button"
            wait 1s
            """);
        // Categories that the market lacks are inactive children, so the last active one marks
        // where the blank begins. It is measured after the panel has opened.
        var lastShown = Panel("Categories").Transform.Children.Last(c => c.SceneObject.ActiveSelf).SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        // The click below lands 20 under the last category, and this makes sure that the point
        // still lies within the list's own rectangle; outside it the test would prove nothing.
        Assert.True(lastShown.Bottom + 20 < categories.ScreenRect.Bottom, "Thai offers every category: there is no blank under the last one");

        // The format rounds to whole numbers: a category at X 100 with its bottom at 512.4 gives
        // "click 140 532".
        Run($"""
            click {lastShown.X + 40:0} {lastShown.Bottom + 20:0}
            wait 1s
            click @"Products UI/Content/Close/Content"
            wait 1s
            click @"Top Bar/Machines Button"
            wait 1s
            """);

        Assert.True(panel.IsOpen);
        Assert.Equal(1f, Panel("Pages/Content").GetComponent<FadeGroup>()!.Alpha);
        Assert.Contains(Panel("Page tractors", under: "Pages/Content").Transform.Children, c => c.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void PickingAMachineClosesThePanelBeforeTheStageSwapsIt()
    {
        Run("""
            click @"Top Bar/Machines Button"
            wait 1s
            click @"Products UI/Content/Pages/Content/Page tractors/Product tractor-solo/Download"
            """);
        // The card's download button goes inactive once the pack is on the device; the click that
        // follows is then a pick and not a download. The panel must still be open at that point.
        showroom.RunUntil(() => !Panel("Page tractors/Product tractor-solo/Download", under: "Pages/Content").ActiveSelf, "the Solo's pack on the device");
        Assert.True(panel.IsOpen);

        // The short wait is the point of the test: the panel has to close at the pick, while the
        // arrival of the Solo is waited for only afterwards.
        Run("""
            click @"Products UI/Content/Pages/Content/Page tractors/Product tractor-solo"
            wait 2 frames
            """);
        Assert.False(panel.IsOpen);

        showroom.RunUntil(() => selection.ActualObject?.Name == "tractorsolo", "the Solo on the stage");
    }

    [Fact]
    public void APickedMachineEntersWithTheStagesRiseAndTheLoadingIndicatorStaysUntilItStands()
    {
        var loading = showroom.World.Find("Showroom/Interface")!.Transform.Find("Loading/Content")!.SceneObject;
        var platform = showroom.World.Find("Stage")!.Transform.Find("Platform")!;
        var frames = new List<(bool Loading, string? Standing, float PlatformHeight)>();

        // Called directly, without the panel. The catalogue's "tractor-solo" stands on the stage
        // under the name "tractorsolo", which is what the samples are compared with.
        selection.LoadTemplate("tractor-solo");
        // The condition also records: each time it is asked it adds a sample, so the list holds
        // the whole swap up to the moment the indicator has gone.
        showroom.RunUntil(
            () =>
            {
                frames.Add((loading.ActiveSelf, selection.ActualObject?.Name, platform.LocalPosition.Y));
                return !selection.IsBusy && !loading.ActiveSelf;
            },
            "the Solo standing and the indicator gone");

        // The first sample with the Solo standing. FindIndex gives -1 if there is none, and 0
        // would mean that nothing was seen before it, so both fail.
        var placed = frames.FindIndex(f => f.Standing == "tractorsolo");
        Assert.True(placed > 0, "the Solo was never placed");
        // The platform's local height is below zero while it is lowered and comes back to about
        // zero at the end, so the machine must appear low and the last sample must be level.
        Assert.True(frames[placed].PlatformHeight < -0.1f, $"the Solo appeared on a platform at {frames[placed].PlatformHeight}, not low in its rise");
        Assert.True(frames[^1].PlatformHeight > -0.01f, "the platform did not rise with the Solo");
        // The first two samples are left out, as the indicator need not be up yet. With the Solo
        // placed at sample 10, samples 2 to 9 are checked.
        Assert.All(frames.Skip(2).Take(placed - 2), f => Assert.True(f.Loading, "the loading indicator went before the machine stood"));
        // Covers the sample in which the machine appears and the 19 after it, while the platform
        // is still bringing it up.
        Assert.True(frames.Skip(placed).Take(20).All(f => f.Loading), "the loading indicator went as the machine appeared, before it stood");
    }

    /// <summary>
    /// Panel("Page tractors", under: "Pages/Content") finds "Products UI/Content/Pages/Content/Page
    /// tractors". A path that does not exist fails here with a null reference instead of returning
    /// null.
    /// </summary>
    private SceneObject Panel(string path, string under = "") =>
        showroom.World.Find("Showroom/Interface")!.Transform.Find("Products UI/Content/" + (under.Length > 0 ? under + "/" : "") + path)!.SceneObject;

    /// <summary>Plays the script to its end, one frame at a time.</summary>
    private void Run(string script)
    {
        // The closing wait gives the script's last command a frame to take effect before the
        // player counts as finished.
        showroom.Play("wait 1 frame\n" + script + "\nwait 1 frame");
        // Read after Play, which makes the script's player the showroom's input source.
        var player = (Showroom.Platform.Input.Scripts.InputScriptPlayer)showroom.Input.Source!;
        showroom.RunUntil(() => player.IsFinished, "the end of the script");
    }
}
