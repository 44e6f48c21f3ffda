/*
 * Loads the showroom scene into a headless world and checks the geometry of its top bar. The
 * constructor puts the text rasterizer, the region setting and the content services in place
 * before it loads the scene. Each case then sets the window size and market, steps the host, shows
 * the optional button and builds the draw list before it reads a rectangle. xUnit makes a new
 * instance for each case, so no host or scene carries over from one to the next.
 */
using Showroom.Localization;
using Showroom.Platform.Content;
using Showroom.Platform.Content.Delivery;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Raylib.Text;
using Showroom.Platform.Rendering;
using Showroom.Platform.SceneFiles;
using Showroom.Platform.UI;
using Showroom.Scene;
using static Showroom.Localization.LocalizationManager;

namespace Showroom.App.Tests.Interface;

/// <summary>
/// The showroom's top bar with the window's own text shaping, in every market at the smallest, the common and the
/// widest window the showroom is made for: its buttons and labels stand side by side on screen and each text fits
/// inside its button.
/// </summary>
[Collection(Speed.InProcessShowroom.Name)]
[Showroom.Tests.Shared.FreshProcessState]
public sealed class TopBarLayoutTests : IDisposable
{
    /// <summary>
    /// Paths below "Showroom/Interface", as Element looks them up. "Menu" is not a child of the
    /// bar, yet it is held to the same bounds.
    /// </summary>
    private static readonly string[] Items =
        ["Top Bar/Brand", "Top Bar/Tarvo Button", "Top Bar/Consultant Button", "Menu", "Top Bar/Machines Button", "Top Bar/Market Caption", "Top Bar/Market Dropdown"];

    private readonly HeadlessHost host = new();
    private readonly SkiaTextRasterizer text;

    public TopBarLayoutTests()
    {
        var content = ContentLocator.FindContentFolder(AppContext.BaseDirectory)
            ?? throw new InvalidOperationException("The tests run inside the repository; no content folder was found above them.");
        text = new SkiaTextRasterizer(Path.Combine(content, "fonts"));
        host.World.Services.Set<ITextRasterizer>(text);
        // Stored before the load, so the scene starts with a region already marked as chosen.
        host.Settings.SetInt(RegionSelectedKey, 1);
        var store = Path.Combine(host.DataFolder, "store");
        Directory.CreateDirectory(store);
        ContentServices.Install(host.World, ContentServices.OpenStore(store), new SceneFileOptions(ShowroomTypes.Registry));
        // A scene that loads with problems fails here, before a layout check can fail for a less
        // obvious reason.
        Assert.Empty(ShowroomScene.Load(host.World, content).Problems);
    }

    /// <summary>
    /// The host's world holds the rasterizer as a service, so the host goes first.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        text.Dispose();
    }

    public static TheoryData<int, int, Languages> WindowsAndMarkets
    {
        get
        {
            var cases = new TheoryData<int, int, Languages>();
            // The shapes run from 4:3 (1024 x 768) through 16:9 to about 2.37:1 (2560 x 1080), and
            // each is paired with every market.
            foreach (var (width, height) in new[] { (1024, 768), (1920, 1080), (1280, 720), (2560, 1080) })
            {
                foreach (var market in Enum.GetValues<Languages>())
                {
                    cases.Add(width, height, market);
                }
            }

            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(WindowsAndMarkets))]
    public void TheBarsButtonsStandApartOnScreenWithTheirTextsInside(int width, int height, Languages market)
    {
        // Size and market are both set before the second of frames runs, so the scene has time to
        // respond to them.
        host.World.Services.Require<Screen>().Resize(width, height);
        host.World.FindObjectOfType<LocalizationManager>()!.ChangeLanguage(market);
        host.StepSeconds(1);

        // The showcase's button shows once the market's machine is placed, which an empty store never does.
        host.World.FindObjectOfType<Showroom.Showcase.TarvoAvailability>()!.EnableTarvoUI();
        UiDrawList.Build(host.World);

        var bar = Element("Top Bar").ScreenRect;
        var shown = Items.Where(path => Element(path).SceneObject.ActiveInHierarchy).ToList();
        // EnableTarvoUI was called in every market, but the button may show in these three only:
        // seven items there, six elsewhere.
        Assert.Equal(market is Languages.pt_ or Languages.es_ or Languages.eng_aus, shown.Contains("Top Bar/Tarvo Button"));
        Assert.Equal(Items.Length - (shown.Contains("Top Bar/Tarvo Button") ? 0 : 1), shown.Count);

        foreach (var path in shown)
        {
            var rect = Element(path).ScreenRect;
            // Left and right are held to the window, top and bottom to the bar.
            Assert.True(rect.X >= 0f && rect.Right <= width && rect.Y >= bar.Y && rect.Bottom <= bar.Bottom, $"{path} at {Show(rect)} leaves the bar {Show(bar)} or the {width} x {height} window");
            foreach (var other in shown.Where(o => o != path))
            {
                Assert.False(rect.Overlaps(Element(other).ScreenRect), $"{path} at {Show(rect)} overlaps {other} at {Show(Element(other).ScreenRect)} in {market} at {width} x {height}");
            }

            var element = Element(path);
            // An element either carries its label itself or has it on a child named "Caption".
            var label = element.GetComponent<Label>() ?? element.SceneObject.Transform.Find("Caption")!.SceneObject.GetComponent<Label>()!;
            var box = label.GetComponent<RectTransform>()!.Rect;
            var measured = label.Measure();
            // Half a unit is allowed for rounding: a text 100.4 wide passes in a box of 100, one
            // of 100.6 does not.
            Assert.True(
                measured.Width <= box.Width + 0.5f && measured.Height <= box.Height + 0.5f,
                $"'{label.Text}' of {path} needs {measured.Width:0} x {measured.Height:0} in a box of {box.Width:0} x {box.Height:0} in {market} at {width} x {height}");
        }
    }

    private static string Show(Rect rect) => $"{rect.X:0}..{rect.Right:0} x {rect.Y:0}..{rect.Bottom:0}";

    private RectTransform Element(string path) =>
        host.World.Find("Showroom/Interface")!.Transform.Find(path)!.SceneObject.GetComponent<RectTransform>()!;
}
