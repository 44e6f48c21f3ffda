/*
 * Checks where a StandClear moves its card when panels with a SafeAreaCover, or the elements
 * listed in Avoid, lie over its place. Each test sets up the obstacles, runs one layout pass and
 * compares the card's position with its Moved or Blocked flag. The card's own place covers (760,
 * 700) to (1160, 800), and a moved card keeps 16 away from what it avoids.
 */
using System.Globalization;
using Showroom.Platform.UI;

namespace Showroom.Platform.Tests.UI;

/// <summary>A 400 x 100 card at (760, 700) on a 1920 x 1080 canvas, among panels that cover an edge and elements it is told to avoid.</summary>
public sealed class StandClearTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly RectTransform card;
    private readonly StandClear clear;

    public StandClearTests()
    {
        card = ui.Element("Card", 760, 700, 400, 100);
        clear = card.SceneObject.AddComponent<StandClear>();
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Touching at y = 700 is no overlap, so the second case stays. In the fourth, up to 650 - 16 -
    /// 100 = 534 and down to 866 are equally far, and up wins. In the sixth, 826 below would be
    /// nearest, but 1216 to the right is no lower and is preferred. When the whole canvas is
    /// avoided, the card keeps its place.
    /// </summary>
    [Theory]
    [InlineData("", "", 760, 700)]
    [InlineData("0 100 900 600", "", 760, 700)]
    [InlineData("0 100 900 650", "", 916, 700)]
    [InlineData("", "660 650 600 200", 760, 534)]
    [InlineData("0 0 1920 88", "0 88 1920 700", 760, 804)]
    [InlineData("0 0 1920 600", "500 650 700 160", 1216, 700)]
    [InlineData("", "0 0 1920 1080", 760, 700)]
    public void TheCardStandsAtTheNearestFreePlaceNoLowerThanItsOwnWhereThereIsOne(string covers, string avoided, float x, float y)
    {
        foreach (var (rect, i) in Rects(covers).Select((r, i) => (r, i)))
        {
            ui.Element($"Panel {i}", rect.X, rect.Y, rect.Width, rect.Height).SceneObject.AddComponent<SafeAreaCover>();
        }

        clear.Avoid = [.. Rects(avoided).Select((r, i) => ui.Element($"Avoided {i}", r.X, r.Y, r.Width, r.Height))];

        UiLayout.Run(ui.Canvas.SceneObject);

        Assert.Equal((x, y), (card.Rect.X, card.Rect.Y));
        Assert.Equal(x != 760 || y != 700, clear.Moved);
    }

    /// <summary>
    /// The cover inside the card always overlaps it and must not count as an obstacle. The return
    /// to 700 shows that the card remembers its own place and does not start from where it was
    /// moved.
    /// </summary>
    [Fact]
    public void TheCardComesBackWhenWhatCoveredItsPlaceHidesAndIgnoresCoversOfItsOwn()
    {
        var avoided = ui.Element("Avoided", 660, 650, 600, 200);
        clear.Avoid = [avoided];
        var inside = ui.Element("Inside", 0, 0, 400, 100, card);
        inside.SceneObject.AddComponent<SafeAreaCover>();
        UiLayout.Run(ui.Canvas.SceneObject);
        Assert.Equal(534, card.Rect.Y);

        avoided.SceneObject.SetActive(false);
        UiLayout.Run(ui.Canvas.SceneObject);

        Assert.Equal((760f, 700f, false), (card.Rect.X, card.Rect.Y, clear.Moved));
    }

    /// <summary>
    /// The gap between the panels is 1170 - 900 = 270, too narrow for the card's 400. Below them
    /// only 80 is free above the hint bar, so the card fits at 800 + 16 = 816 only if it may
    /// overlap that bar; otherwise it stays put and reports Blocked.
    /// </summary>
    [Theory]
    [InlineData(false, 760, 700, true)]
    [InlineData(true, 760, 816, false)]
    public void BetweenPanelsOnBothSidesOnlyACardThatMayLieOverTheFootBarsFindsAPlace(bool mayLieOverFootBars, float x, float y, bool blocked)
    {
        ui.Element("Left Panel", 0, 0, 900, 800).SceneObject.AddComponent<SafeAreaCover>().Side = ScreenSide.Left;
        ui.Element("Right Panel", 1170, 0, 750, 800).SceneObject.AddComponent<SafeAreaCover>().Side = ScreenSide.Right;
        ui.Element("Hint Bar", 0, 880, 1920, 200).SceneObject.AddComponent<SafeAreaCover>().Side = ScreenSide.Bottom;
        clear.MayLieOverFootBars = mayLieOverFootBars;

        UiLayout.Run(ui.Canvas.SceneObject);

        Assert.Equal((x, y, blocked), (card.Rect.X, card.Rect.Y, clear.Blocked));
    }

    /// <summary>
    /// Reads rectangles as "x y width height", separated by semicolons; an empty text gives none.
    /// </summary>
    private static IEnumerable<Rect> Rects(string text) =>
        text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(r => r.Split(' ').Select(n => float.Parse(n, CultureInfo.InvariantCulture)).ToArray())
            .Select(n => new Rect(n[0], n[1], n[2], n[3]));
}
