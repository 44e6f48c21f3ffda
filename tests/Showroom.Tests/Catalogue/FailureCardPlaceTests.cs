using Showroom.Consultant;
using Showroom.Localization;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Rendering;
using Showroom.Platform.UI;
using Showroom.Tests.Scene;
using Showroom.Utilities;
using static Showroom.Localization.LocalizationManager;

namespace Showroom.Tests.Catalogue;

/// <summary>
/// The showroom with an empty store, so that the market's machine cannot be downloaded and the failure card is up:
/// whatever panels the visitor opens, at every window size, the card stands clear of them and of the notice.
/// </summary>
public sealed class FailureCardPlaceTests : IDisposable
{
    private const string Interface = "Showroom/Interface";

    private readonly LoadedShowroomScene scene = new();
    private readonly HeadlessHost host;

    public FailureCardPlaceTests() => host = scene.Host;

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Every window size with each panel and with both; in the widest, lowest window both panels leave no room for the
    /// card but over the controls hint along the foot, and none for the notice, which waits until a panel closes.
    /// </summary>
    public static TheoryData<int, int, string, bool> WindowsAndPanels
    {
        get
        {
            var cases = new TheoryData<int, int, string, bool>();
            foreach (var (width, height) in new[] { (1024, 768), (1280, 720), (1920, 1080), (2560, 1080) })
            {
                foreach (var panels in new[] { "machines", "chat", "machines chat" })
                {
                    cases.Add(width, height, panels, width == 2560 && panels == "machines chat");
                }
            }

            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(WindowsAndPanels))]
    public void TheFailureCardStandsClearOfTheOpenPanelsTheBarsAndTheNotice(int width, int height, string panels, bool crowded)
    {
        host.World.Services.Require<Screen>().Resize(width, height);
        var card = Element("Load Failure Notice/Content");
        scene.StepUntilWorkersAnswer(() => card.SceneObject.ActiveInHierarchy, "the failure card of the start machine that the empty store cannot give");
        host.StepSeconds(2);
        var home = card.Rect;

        if (panels.Contains("machines", StringComparison.Ordinal))
        {
            host.World.FindObjectOfType<Showroom.Catalogue.SelectionUIController>()!.OpenProductsTab();
        }

        if (panels.Contains("chat", StringComparison.Ordinal))
        {
            host.World.FindObjectOfType<ConsultantPanel>()!.Open();
        }

        host.StepSeconds(1);
        host.World.FindObjectOfType<ToastNotice>()!.Show("A notice told while the card is up");
        host.StepSeconds(0.5);

        var canvas = host.World.Find(Interface)!.GetComponent<Canvas>()!.Rect;
        var placed = card.Rect;
        Assert.True(placed.X >= 0 && placed.Y >= 0 && placed.Right <= canvas.Right && placed.Bottom <= canvas.Bottom, $"the card at {Show(placed)} leaves the canvas {Show(canvas)}");
        var covers = host.World.ActiveComponents<SafeAreaCover>()
            .Where(c => c.IsActiveAndEnabled && !(crowded && c.Side == ScreenSide.Bottom))
            .Select(c => (c.SceneObject.Name, c.GetComponent<RectTransform>()!.Rect)).ToList();
        var notice = Element("Notice/Content");
        var toast = host.World.FindObjectOfType<ToastNotice>()!;
        if (crowded)
        {
            Assert.Equal((false, null), (notice.SceneObject.ActiveInHierarchy, toast.Telling));
            Assert.Equal(["A notice told while the card is up"], toast.Waiting);
        }
        else
        {
            Assert.True(notice.SceneObject.ActiveInHierarchy, "the notice is not told");
            covers.Add(("Notice", notice.Rect));
        }

        foreach (var (name, rect) in covers)
        {
            Assert.False(placed.Overlaps(rect), $"the card at {Show(placed)} overlaps {name} at {Show(rect)} ({panels} open at {width} x {height})");
        }

        host.World.FindObjectOfType<Showroom.Catalogue.SelectionUIController>()!.CloseProductsTab();
        host.World.FindObjectOfType<ConsultantPanel>()!.Close();
        host.StepSeconds(1);
        Assert.Equal(home, card.Rect);
        Assert.True(toast.Telling is not null || !crowded, "the notice that waited is not told once the panels closed");
    }

    private static string Show(Rect rect) => $"{rect.X:0}..{rect.Right:0} x {rect.Y:0}..{rect.Bottom:0}";

    private RectTransform Element(string path) => host.World.Find(Interface)!.Transform.Find(path)!.SceneObject.GetComponent<RectTransform>()!;
}
