/*
 * Compares the committed logo with a fresh drawing, then starts the showroom headless without a
 * market and reads the picker from the scene tree. The picker's texts are compared literally, so a
 * change to the markets, their order or their wording has to be repeated here.
 */
using Showroom.App.Tests.Speed;
using Showroom.ContentBuilder;
using Showroom.Localization;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Services;
using Showroom.Platform.UI;

namespace Showroom.App.Tests.Content;

/// <summary>
/// The first screen of a first run: the market picker speaks to every market it offers in that market's language,
/// under the brand and the logo the content builder draws, with nothing of the showroom behind it showing through.
/// </summary>
[Collection(InProcessShowroom.Name)]
[Showroom.Tests.Shared.FreshProcessState]
public sealed class FirstScreenTests
{
    private readonly string content = ContentLocator.FindContentFolder(AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("The tests run inside the repository; no content folder was found above them.");

    [Fact]
    public void TheCommittedLogoIsTheContentBuildersDrawing()
    {
        // The comparison is byte for byte, so a change in how the picture is encoded fails it just
        // as a changed drawing does.
        using var drawn = LogoStage.Draw();

        Assert.True(File.ReadAllBytes(Path.Combine(content, "ui", "logo.png")).AsSpan().SequenceEqual(drawn.AsSpan()),
            "content/ui/logo.png differs from the logo stage's drawing: run the content builder's logo stage and commit its picture.");
    }

    [Fact]
    public void ThePickerNamesEachMarketAndAsksInEveryOfferedLanguageUnderTheBrandAndLogoOverAnOpaqueBackdrop()
    {
        using var showroom = new HeadlessShowroom(market: null, new CapturingLogSink());
        // The picker is read only after a few frames have run, not straight from the freshly built
        // scene.
        for (var frame = 0; frame < 3; frame++)
        {
            showroom.World.RunFrame(HeadlessShowroom.Step);
        }

        var picker = showroom.World.Find("Showroom/Interface")!.Transform.Find("Market Picker")!.SceneObject;
        Assert.True(picker.ActiveInHierarchy);
        // Full alpha is what keeps the showroom behind the picker from showing through.
        Assert.Equal(1f, picker.GetComponent<Image>()!.Color.A);
        // Five lines serve six markets: Australia and South Africa share the English one, while
        // the Argentine and Latin American Spanish differ.
        Assert.Equal(
            "Escolha seu mercado\nElegí tu mercado\nElige tu mercado\nChoose your market\nเลือกตลาดของคุณ",
            Element(picker, "Card/Title").GetComponent<Label>()!.Text);
        Assert.Equal("SHOWROOM", Element(picker, "Card/Brand").GetComponent<Label>()!.Text);
        // A missing picture becomes (0, 0), so it fails as a wrong size and not as a null
        // reference.
        Assert.Equal((LogoStage.Size, LogoStage.Size), Element(picker, "Card/Logo").GetComponent<Image>()!.Picture is { } logo ? (logo.Width, logo.Height) : (0, 0));
        // The labels are read in the order of the buttons in the tree, so a changed order fails as
        // well as a changed name.
        Assert.Equal(
            ["Brasil · Português", "Argentina · Español", "Latinoamérica · Español", "Australia · English", "South Africa · English", "ประเทศไทย · ไทย"],
            Element(picker, "Card/Markets").Transform.Children.Select(b => b.SceneObject.GetComponentInChildren<Label>()!.Text));
    }

    /// <summary>
    /// Paths start at the picker. One that leads nowhere gives null, and the test then stops with a
    /// null reference.
    /// </summary>
    private static SceneObject Element(SceneObject picker, string path) => picker.Transform.Find(path)!.SceneObject;
}
