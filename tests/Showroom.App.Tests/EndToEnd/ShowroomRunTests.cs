/*
 * Checks the app's command line from start to exit: window size, frame count, screenshot frame,
 * headless mode, bad options and a missing display. Each test starts the app through AppProcess
 * with its options and reads the exit code, the error output and the files in its data folder.
 * Tests that open a window first ask whether there is a display and otherwise return early.
 * IsAmber, CountPixels and DistinctColours judge the saved pictures.
 */
using SkiaSharp;
using Xunit.Abstractions;

namespace Showroom.App.Tests.EndToEnd;

public sealed class ShowroomRunTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>Three rows of the amber bar along the top of the picker's card (760 x 900 canvas units, centred) in a 960 x 540 window.</summary>
    private static readonly SKRectI PickerAccent = new(292, 45, 668, 48);

    /// <summary>
    /// Each test gets its own instance from xUnit and so an empty folder, which is why the market
    /// picker is what the window shows.
    /// </summary>
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("showroom-app-");

    public void Dispose() => data.Delete(recursive: true);

    [Fact]
    public void TheWindowShowsTheMarketPickerAndQuitsAfterTheFrames()
    {
        if (AppProcess.NoDisplayReason() is { } reason)
        {
            output.WriteLine(reason);
            return;
        }

        // The test does not create the "shots" folder, so the picture can only be read back if the
        // app makes it when saving.
        var picture = Path.Combine(data.FullName, "shots", "stage.png");
        var run = AppProcess.RunInWindow("--data", data.FullName, "--size", "960x540", "--frames", "12", "--fixed-step", "0.05", "--screenshot", picture + "@10");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Errors}");
        Assert.Contains("Quit after 12 frames,", run.Errors);
        using var bitmap = SKBitmap.Decode(picture);
        Assert.Equal((960, 540), (bitmap.Width, bitmap.Height));
        // A window with only flat areas would have few colours; the smooth edges of the logo and
        // the texts bring in many shades.
        Assert.True(DistinctColours(bitmap) > 200, "the picture has few colours: the picker's logo and texts were not drawn");

        // The amber bar along the top of the picker's card, at half the 1920 x 1080 canvas.
        var accent = CountPixels(bitmap, PickerAccent, IsAmber);
        // The area is 376 by 3 pixels, 1128 in all, so more than 900 means about four fifths of it
        // is amber.
        Assert.True(accent > 900, $"only {accent} amber pixels where the picker's card begins");
    }

    [Fact]
    public void FramesThatWouldLookLikeTheOneOnScreenAreNotDrawnAgainAndAPictureOfOneIsStillTaken()
    {
        if (AppProcess.NoDisplayReason() is { } reason)
        {
            output.WriteLine(reason);
            return;
        }

        // The first run's picker waits for a choice: after its entrance nothing on the screen moves.
        var picture = Path.Combine(data.FullName, "still.png");
        var run = AppProcess.RunInWindow("--data", data.FullName, "--size", "960x540", "--frames", "200", "--fixed-step", "0.05", "--screenshot", picture + "@190");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Errors}");
        // If the log lacks the line, the group is empty and the parse throws, which fails the test
        // too.
        var skipped = int.Parse(System.Text.RegularExpressions.Regex.Match(run.Errors, @"Quit after 200 frames, (\d+) of them unchanged").Groups[1].Value,
            System.Globalization.CultureInfo.InvariantCulture);
        output.WriteLine($"{skipped} of 200 frames not drawn again");
        // At least half of the frames must have been left undrawn, but not all 200, since
        // something had to be drawn first.
        Assert.InRange(skipped, 100, 199);
        using var bitmap = SKBitmap.Decode(picture);
        Assert.True(CountPixels(bitmap, PickerAccent, IsAmber) > 900, "the picture of a frame left on screen is not the picker");
    }

    [Fact]
    public void WithoutAFrameTheLastFrameIsSaved()
    {
        if (AppProcess.NoDisplayReason() is { } reason)
        {
            output.WriteLine(reason);
            return;
        }

        var picture = Path.Combine(data.FullName, "last.png");
        // No "@" follows the path here, so the picture is taken at the end of the run.
        var run = AppProcess.RunInWindow("--data", data.FullName, "--size", "320x240", "--frames", "3", "--fixed-step", "0.05", "--screenshot", picture);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Errors}");
        using var bitmap = SKBitmap.Decode(picture);
        Assert.Equal((320, 240), (bitmap.Width, bitmap.Height));
    }

    [Fact]
    public void HeadlessRunsTheFramesWithoutAWindowAndWritesTheLog()
    {
        // No window is opened, so this test runs without asking for a display. The deep link is
        // passed as a plain argument after the options.
        var run = AppProcess.RunHeadless("--headless", "--data", data.FullName, "--frames", "5", "showroom://campaign?event_name=fair");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Errors}");
        var log = File.ReadAllText(Path.Combine(data.FullName, "showroom.log"));
        Assert.Contains("Deep link received: showroom://campaign?event_name=fair", log);
    }

    [Fact]
    public void BadOptionsExitWithTheReasonAndTheUsage()
    {
        var run = AppProcess.RunHeadless("--size", "big");

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("--size 'big' is not a size", run.Errors);
        Assert.Contains("Usage:", run.Errors);
    }

    [Fact]
    public void WithoutADisplayTheAppSaysWhatToDoAndExitsWithOne()
    {
        // This local hides the field of the same name, and Dispose knows only the field's folder,
        // so the finally block removes this one even when an assertion fails.
        var data = Directory.CreateTempSubdirectory("showroom-no-display-");
        try
        {
            var run = AppProcess.RunWithoutDisplay("--data", data.FullName, "--frames", "5");

            Assert.Equal(1, run.ExitCode);
            Assert.Contains("there is no display", run.Errors);
            Assert.Contains("--headless", run.Errors);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The three channel differences are added up: (250, 165, 40) gives 5 + 7 + 9 = 21 and counts
    /// as amber, while (255, 168, 41) gives 30 and does not.
    /// </summary>
    private static bool IsAmber(SKColor pixel) => Math.Abs(pixel.Red - 245) + Math.Abs(pixel.Green - 158) + Math.Abs(pixel.Blue - 31) < 30;

    /// <summary>
    /// The right and bottom edges are exclusive, so an area from 45 to 48 covers three rows. The
    /// area has to lie within the bitmap.
    /// </summary>
    private static int CountPixels(SKBitmap bitmap, SKRectI area, Func<SKColor, bool> match)
    {
        var count = 0;
        for (var y = area.Top; y < area.Bottom; y++)
        {
            for (var x = area.Left; x < area.Right; x++)
            {
                count += match(bitmap.GetPixel(x, y)) ? 1 : 0;
            }
        }

        return count;
    }

    /// <summary>
    /// Looks at every second pixel in both directions, a quarter of the picture, which is plenty to
    /// tell a drawn picture from a flat one.
    /// </summary>
    private static int DistinctColours(SKBitmap bitmap)
    {
        var colours = new HashSet<SKColor>();
        for (var y = 0; y < bitmap.Height; y += 2)
        {
            for (var x = 0; x < bitmap.Width; x += 2)
            {
                colours.Add(bitmap.GetPixel(x, y));
            }
        }

        return colours.Count;
    }
}
