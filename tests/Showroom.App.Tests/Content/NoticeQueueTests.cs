/*
 * Raises several notices in a headless showroom and watches frame by frame what is told and
 * whether two notices ever cover each other. The constructor waits for the start machine, so that
 * its loading does not mix with what a test sets off. OverlappingNotices works from the
 * interface's draw list: NoticeOf assigns each drawn item to its notice, and Union joins the items
 * into one area for each notice. Run plays a script to its end, while the first test calls Play
 * directly where it has to watch during the script.
 */
using Showroom.App.Tests.Speed;
using Showroom.Catalogue;
using Showroom.Localization;
using Showroom.Platform.Core;
using Showroom.Platform.Services;
using Showroom.Platform.UI;
using Showroom.Utilities;

namespace Showroom.App.Tests.Content;

/// <summary>
/// The real showroom's notices: whatever tells the visitor something (a download, the M key, a market switch) tells
/// it on the one notice, in turn, so no two notices ever lie over one another; a downloaded machine is named and
/// offered for the stage.
/// </summary>
[Collection(InProcessShowroom.Name)]
[Showroom.Tests.Shared.FreshProcessState]
public sealed class NoticeQueueTests : IDisposable
{
    private const int BrazilianMarket = 0;
    private const string SoloDownload = "Products UI/Content/Pages/Content/Page tractors/Product tractor-solo/Download";

    private readonly HeadlessShowroom showroom;
    private readonly SelectionController selection;
    private readonly ToastNotice notice;

    public NoticeQueueTests()
    {
        showroom = new HeadlessShowroom(BrazilianMarket, new CapturingLogSink());
        selection = showroom.World.FindObjectOfType<SelectionController>()!;
        notice = showroom.World.FindObjectOfType<ToastNotice>()!;
        showroom.RunUntil(() => selection.ActualObject is not null && !selection.IsBusy, "its start machine on the stage");
    }

    public void Dispose() => showroom.Dispose();

    [Fact]
    public void DuringAMarketSwitchTheDownloadsAndTheMotionModeAreToldInTurnNeverTwoAtOnce()
    {
        // Inactive ones are counted too: a second ToastNotice hidden somewhere could tell its own
        // messages past the one watched here.
        Assert.Single(showroom.World.FindObjectsOfType<ToastNotice>(includeInactive: true));
        Run("""
            click @"Top Bar/Machines Button"
            wait 1s
            """);
        showroom.World.FindObjectOfType<LocalizationManager>()!.ChangeLanguage(LocalizationManager.Languages.es_);

        // The Solo's download from its card, in the new market, while the market's start machine downloads.
        Interface(SoloDownload).Transform.Parent!.SceneObject.GetComponent<ProductButtonController>()!.Download();
        // Played without Run, which would wait for the script's end and let those frames pass
        // unwatched.
        showroom.Play("""
            key press M
            wait 2 frames
            """);

        var told = new List<string>();
        var overlaps = new List<string>();
        showroom.RunUntil(
            () =>
            {
                // A notice stands for many frames, so its text is added only when it differs from
                // the last one recorded.
                if (notice.Telling is { } text && (told.Count == 0 || told[^1] != text))
                {
                    told.Add(text);
                }

                if (OverlappingNotices() is { } overlap)
                {
                    overlaps.Add(overlap);
                }

                // Waiting for the notice to fall silent keeps the overlap check going for as long
                // as the third text is shown.
                return told.Count >= 3 && notice.Telling is null;
            },
            "three notices told");

        Assert.Empty(overlaps);
        // Compared in sorted order, because which of the downloads ends first is not fixed.
        Assert.Equal(
            ["Movimiento reducido activado: la cámara cambia sin transición", "Se descargó Fensa 9", "Se descargó Solo 110"],
            told.Order());
    }

    [Fact]
    public void ADownloadedMachineIsNamedAndShowOnStagePutsItThereWithThePanelClosed()
    {
        Run($"""
            click @"Top Bar/Machines Button"
            wait 1s
            click @"{SoloDownload}"
            """);
        // The download outlasts the script, so its end is recognised by the notice that it brings.
        showroom.RunUntil(() => notice.Telling is not null, "the download's notice");

        Assert.Equal("Download de Solo 110 concluído", notice.Telling);
        Assert.Equal("Ver no palco", notice.m_ActionCaption!.Text);
        Assert.True(showroom.World.FindObjectOfType<SelectionUIController>()!.IsOpen);

        Run("""
            wait 0.5s
            click @"Notice/Content/Action"
            wait 2 frames
            """);

        // Checked before waiting for the Solo: the panel has to close at the click, not when the
        // machine arrives.
        Assert.False(showroom.World.FindObjectOfType<SelectionUIController>()!.IsOpen);
        showroom.RunUntil(() => selection.ActualObject?.Name == "tractorsolo" && !selection.IsBusy, "the Solo on the stage");
    }

    private SceneObject Interface(string path) => showroom.World.Find("Showroom/Interface")!.Transform.Find(path)!.SceneObject;

    /// <summary>Names two notices whose shown areas meet on this frame, or null.</summary>
    private string? OverlappingNotices()
    {
        // Taken from what is drawn and not from the notices' state, so a notice that is still
        // fading out counts until its alpha reaches zero.
        var shown = UiDrawList.Build(showroom.World)
            .Where(i => i.Alpha > 0f && NoticeOf(i.Graphic.SceneObject) is not null)
            .GroupBy(i => NoticeOf(i.Graphic.SceneObject)!)
            .Select(g => (Name: g.Key.Name, Area: g.Select(i => i.ScreenRect).Aggregate(Union)))
            .ToList();
        // Starting b after a compares each pair once and never a notice with itself.
        for (var a = 0; a < shown.Count; a++)
        {
            for (var b = a + 1; b < shown.Count; b++)
            {
                // The comparisons are strict, so areas that merely touch do not overlap: one from
                // X 0 to 100 and one from 100 to 200 fail the test 100 < 100.
                if (shown[a].Area.X < shown[b].Area.Right && shown[b].Area.X < shown[a].Area.Right
                    && shown[a].Area.Y < shown[b].Area.Bottom && shown[b].Area.Y < shown[a].Area.Bottom)
                {
                    return $"{shown[a].Name} over {shown[b].Name}";
                }
            }
        }

        return null;
    }

    /// <summary>The notice (the showroom's notice or the failure card) an interface object belongs to.</summary>
    private static SceneObject? NoticeOf(SceneObject element)
    {
        // Starts at the element itself and climbs through its parents, so a text or button deep
        // inside a notice is counted with it. Elements of the rest of the interface reach the top
        // and give null.
        for (var current = element; current is not null; current = current.Parent)
        {
            if (current.GetComponent<ToastNotice>() is not null || current.GetComponent<LoadFailureNotice>() is not null)
            {
                return current;
            }
        }

        return null;
    }

    /// <summary>
    /// The smallest rectangle that covers both, gaps included: spans of X 10 to 30 and 50 to 60
    /// give X 10 with a width of 50.
    /// </summary>
    private static Rect Union(Rect a, Rect b)
    {
        var x = Math.Min(a.X, b.X);
        var y = Math.Min(a.Y, b.Y);
        return new Rect(x, y, Math.Max(a.Right, b.Right) - x, Math.Max(a.Bottom, b.Bottom) - y);
    }

    private void Run(string script)
    {
        showroom.Play("wait 1 frame\n" + script + "\nwait 1 frame");
        var player = (Showroom.Platform.Input.Scripts.InputScriptPlayer)showroom.Input.Source!;
        showroom.RunUntil(() => player.IsFinished, "the end of the script");
    }
}
