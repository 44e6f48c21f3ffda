using Showroom.App.CommandLine;

namespace Showroom.App.Tests.CommandLine;

public sealed class AppOptionsParserTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        var options = AppOptionsParser.Parse([
            "--data", "/tmp/d", "--store", "https://packs.example/", "--size", "1280x720", "--fullscreen", "--frames", "90",
            "--screenshot", "out/shot.png@30", "--input", "clicks.json", "--fixed-step", "0.02", "--reduced-motion", "--always-redraw",
            "--kiosk", "--analytics", "https://collector.example:4318/", "--web-base", "https://showroom.example.com/app/index.html",
            "--live-video", "http://127.0.0.1:8080/store/live.mp4", "showroom://open?event_name=fair",
        ]);

        Assert.Equal(new AppOptions
        {
            DataFolder = "/tmp/d", Store = "https://packs.example/", Width = 1280, Height = 720, FullScreen = true, Frames = 90,
            ScreenshotPath = "out/shot.png", ScreenshotFrame = 30, InputScript = "clicks.json", FixedStep = 0.02, ReducedMotion = true, AlwaysRedraw = true,
            Kiosk = true, DeepLink = "showroom://open?event_name=fair", AnalyticsCollector = new Uri("https://collector.example:4318/"),
            WebBase = "https://showroom.example.com/app/index.html", LiveVideo = "http://127.0.0.1:8080/store/live.mp4",
        }, options);
    }

    [Theory]
    [InlineData("file:///srv/showroom/index.html")]
    [InlineData("mailto:sales@example.com")]
    [InlineData("showroom.example.com")]
    [InlineData("https://")]
    public void AWebBaseMustBeAWebPagesAddress(string value)
    {
        var problem = Assert.Throws<AppOptionsException>(() => AppOptionsParser.Parse(["--web-base", value]));

        Assert.Contains("--web-base", problem.Message);
    }

    [Theory]
    [InlineData("shot.png", "shot.png", null)]
    [InlineData("a@b/shot.png", "a@b/shot.png", null)]
    [InlineData("shot@2x.png@7", "shot@2x.png", 7)]
    public void TheScreenshotFrameIsTheNumberAfterTheLastAt(string value, string path, int? frame)
    {
        var options = AppOptionsParser.Parse(["--screenshot", value]);

        Assert.Equal((path, frame), (options.ScreenshotPath, options.ScreenshotFrame));
    }

    [Fact]
    public void ValidateIsACommandOnlyInFirstPlace()
    {
        Assert.Equal(AppCommand.Validate, AppOptionsParser.Parse(["validate", "--data", "x"]).Command);
        // In any later place the word is a stray argument, and parsing throws.
        Assert.Throws<AppOptionsException>(() => AppOptionsParser.Parse(["--headless", "validate"]));
        Assert.Equal(AppCommand.Run, AppOptionsParser.Parse([]).Command);
    }

    [Theory]
    [InlineData(new[] { "--size", "1280" }, "--size '1280' is not a size")]
    [InlineData(new[] { "--size", "0x720" }, "--size '0x720' is not a size")]
    [InlineData(new[] { "--frames", "0" }, "--frames '0' is not a whole number")]
    [InlineData(new[] { "--frames", "ten" }, "--frames 'ten' is not a whole number")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--data", "--headless" }, "--data needs a value")]
    [InlineData(new[] { "--fixed-step", "-1" }, "--fixed-step '-1' is not a number of seconds")]
    [InlineData(new[] { "--fixed-step", "NaN" }, "--fixed-step 'NaN' is not a number of seconds")]
    [InlineData(new[] { "--screenshot", "shot.png@" }, "expected FILE or FILE@FRAME")]
    [InlineData(new[] { "--screenshot", "shot.png@0" }, "--screenshot '0' is not a whole number")]
    [InlineData(new[] { "--frames", "10", "--screenshot", "s.png@11" }, "frame 11, but --frames stops after 10")]
    [InlineData(new[] { "--headless", "--screenshot", "s.png" }, "--headless draws nothing")]
    [InlineData(new[] { "--frames", "1", "--frames", "2" }, "--frames is given twice")]
    [InlineData(new[] { "--window" }, "--window is not an option")]
    [InlineData(new[] { "extra" }, "'extra' is not understood")]
    [InlineData(new[] { "showroom://a", "showroom://b" }, "Only one link")]
    [InlineData(new[] { "--analytics", "collector:4318" }, "--analytics 'collector:4318' is not a collector address")]
    [InlineData(new[] { "--analytics", "ftp://collector/" }, "expected http:// or https://")]
    [InlineData(new[] { "--analytics", "https://user:secret@collector/" }, "without a password")]
    [InlineData(new[] { "--live-video", "rtmp://camera/live" }, "--live-video 'rtmp://camera/live': it is not an http or https address")]
    public void FaultsNameTheArgumentAndWhatWasExpected(string[] args, string message)
    {
        // Assert.Throws accepts this exact exception type only, so a FormatException escaping from
        // number parsing would fail the row.
        var error = Assert.Throws<AppOptionsException>(() => AppOptionsParser.Parse(args));

        Assert.Contains(message, error.Message);
    }

    /// <summary>
    /// Only an absolute XDG_DATA_HOME counts; an empty or relative one falls back to .local/share
    /// under HOME.
    /// </summary>
    [Theory]
    [InlineData("/home/u/.data", "/home/u", "/home/u/.data/showroom")]
    [InlineData("", "/home/u", "/home/u/.local/share/showroom")]
    [InlineData("relative/path", "/home/u", "/home/u/.local/share/showroom")]
    public void TheDataFolderFollowsTheXdgRule(string xdg, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        // A name missing from the dictionary gives null, as an unset variable does.
        Assert.Equal(expected, DataFolderDefault.Resolve(name => environment.GetValueOrDefault(name)));
    }
}
