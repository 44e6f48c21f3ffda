/*
 * Turns the argument list into one immutable AppOptions, or throws AppOptionsException with a
 * message about the argument at fault. Parse walks the arguments once, left to right, and each
 * recognised one replaces the record with a copy that holds the new setting. Small helpers convert
 * and check the values, some by asking the rules of the part that will use them. Checks that tie
 * two options together wait until the walk is done, so options may come in any order; only a
 * command word has to stand first.
 */
using System.Globalization;
using Showroom.Platform.Services;

namespace Showroom.App.CommandLine;

/// <summary>Reads the command line: options with their values, the "validate" command and a showroom:// deep link.</summary>
public static class AppOptionsParser
{
    /// <summary>
    /// DeepLinkSocket.Scheme is this same constant, so the command line and the listener for other
    /// instances accept the same prefix.
    /// </summary>
    public const string DeepLinkScheme = "showroom://";

    /// <summary>
    /// Written by hand, not derived from the switch in Parse: an option added, renamed or removed
    /// there has to be changed here too.
    /// </summary>
    public const string Usage = """
        Usage: Showroom.App [options] [showroom://link]
               Showroom.App validate [--data DIR]
               Showroom.App install [--data DIR] [--analytics URL]
               Showroom.App uninstall

          --data DIR                 user data: settings, downloaded packs, log (default: $XDG_DATA_HOME/showroom)
          --store DIR-or-URL         the pack store (default: the built-in folder store)
          --size WxH                 window size, e.g. 1280x720
          --fullscreen               start in full screen (F11 switches)
          --frames N                 quit after N frames
          --screenshot FILE[@FRAME]  save a PNG of that frame (default: the last)
          --input FILE               replay an input script
          --fixed-step SECONDS       advance the clock by this much each frame
          --headless                 no window, no drawing
          --reduced-motion           cut between camera views instead of blending (M switches)
          --kiosk                    for a fair stand: full screen, the attract loop from the start and again after
                                     the settings' "KioskIdleSeconds" without input (default 120), S does not
                                     forget the settings
          --always-redraw            draw every frame, even when nothing on screen changed (for measuring)
          --analytics URL            send analytics to this OpenTelemetry collector (logs over HTTP)
          --web-base URL             the page that hosts the showroom (http or https); relative links and video
                                     addresses start from it (default: the settings' "WebBase", else none)
          --live-video URL-or-FILE   the film panel's live source, played by its Live button: an http or https
                                     address or a video file (default: the settings' "LiveVideo", else none)
          validate                   check scenes, templates and packages; exit code 1 with the problems
          install                    add the showroom to the desktop's applications and open showroom:// links
                                     with it (with --data or --analytics, the desktop starts it with those)
          uninstall                  remove what install added
        """;

    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var options = new AppOptions();
        // Holds only arguments that start with "--"; a second link is caught by WithDeepLink
        // instead. The comparison is case-sensitive, as is the switch below.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg.StartsWith("--", StringComparison.Ordinal) && !seen.Add(arg))
            {
                throw new AppOptionsException($"{arg} is given twice; give it once.");
            }

            // Moves the loop's own index forward, so the value is not read again as an argument.
            // Another "--" word is not taken as a value: "--size --headless" fails with "--size
            // needs a value". A single dash passes, so "--frames -5" reaches PositiveInt and is
            // refused there.
            string Value() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                ? args[++i]
                : throw new AppOptionsException($"{arg} needs a value.");

            // Order matters in the last arms: links are tried before the two that throw. A command
            // word after the first position fails its guard and ends in the final arm, whose
            // message says that 'validate' comes first.
            options = arg switch
            {
                "--data" => options with { DataFolder = Value() },
                "--store" => options with { Store = Value() },
                "--size" => WithSize(options, Value()),
                "--fullscreen" => options with { FullScreen = true },
                "--frames" => options with { Frames = PositiveInt("--frames", Value()) },
                "--screenshot" => WithScreenshot(options, Value()),
                "--input" => options with { InputScript = Value() },
                "--fixed-step" => options with { FixedStep = PositiveSeconds(Value()) },
                "--headless" => options with { Headless = true },
                "--reduced-motion" => options with { ReducedMotion = true },
                "--kiosk" => options with { Kiosk = true },
                "--always-redraw" => options with { AlwaysRedraw = true },
                "--analytics" => options with { AnalyticsCollector = Collector(Value()) },
                "--web-base" => options with { WebBase = WebBase(Value()) },
                "--live-video" => options with { LiveVideo = LiveVideo(Value()) },
                "validate" when i == 0 => options with { Command = AppCommand.Validate },
                "install" when i == 0 => options with { Command = AppCommand.Install },
                "uninstall" when i == 0 => options with { Command = AppCommand.Uninstall },
                _ when arg.StartsWith(DeepLinkScheme, StringComparison.OrdinalIgnoreCase) => WithDeepLink(options, arg),
                _ when arg.StartsWith('-') => throw new AppOptionsException($"{arg} is not an option."),
                _ => throw new AppOptionsException($"'{arg}' is not understood: expected an option, 'validate' first, or a {DeepLinkScheme} link."),
            };
        }

        if (options.Headless && (options.ScreenshotPath is not null || options.FullScreen))
        {
            throw new AppOptionsException("--headless draws nothing, so --screenshot and --fullscreen cannot go with it.");
        }

        // Checked only when both numbers are given. Frames count from 1 and the limit is included:
        // with --frames 30, "shot.png@30" passes and "shot.png@31" is refused.
        if (options.ScreenshotFrame is { } frame && options.Frames is { } frames && frame > frames)
        {
            throw new AppOptionsException($"--screenshot asks for frame {frame}, but --frames stops after {frames}.");
        }

        return options;
    }

    private static AppOptions WithSize(AppOptions options, string value)
    {
        // "1280x" yields an empty second part, which fails to parse, and "1x2x3" yields three
        // parts. NumberStyles.None lets only digits through, so signs and spaces are refused as
        // well.
        var parts = value.Split('x', 'X');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height) || width < 1 || height < 1)
        {
            throw new AppOptionsException($"--size '{value}' is not a size; expected WIDTHxHEIGHT in pixels, e.g. 1280x720.");
        }

        return options with { Width = width, Height = height };
    }

    private static AppOptions WithScreenshot(AppOptions options, string value)
    {
        var at = value.LastIndexOf('@');
        if (at > 0 && at < value.Length - 1 && value[(at + 1)..].All(char.IsAsciiDigit))
        {
            return options with { ScreenshotPath = value[..at], ScreenshotFrame = PositiveInt("--screenshot", value[(at + 1)..]) };
        }

        if (at == value.Length - 1 || at == 0)
        {
            throw new AppOptionsException($"--screenshot '{value}': expected FILE or FILE@FRAME, e.g. shot.png@30.");
        }

        return options with { ScreenshotPath = value };
    }

    /// <summary>
    /// Even the same link given twice is refused.
    /// </summary>
    private static AppOptions WithDeepLink(AppOptions options, string link) => options.DeepLink is null
        ? options with { DeepLink = link }
        : throw new AppOptionsException($"Only one link can be given; '{link}' follows '{options.DeepLink}'.");

    private static Uri Collector(string value) => Analytics.CollectorClient.IsUsable(value, out var address)
        ? address
        : throw new AppOptionsException($"--analytics '{value}' is not a collector address; expected http:// or https:// without a password, e.g. http://localhost:4318.");

    /// <summary>
    /// The address must pass the shared rule and also be of the page kind; the text is kept as
    /// typed.
    /// </summary>
    private static string WebBase(string value) =>
        WebAddressRule.Refusal(value) is null && WebAddressRule.KindOf(value) == WebAddressKind.Page
            ? value
            : throw new AppOptionsException($"--web-base '{value}' is not a web page's address; expected http:// or https:// with a host, e.g. https://showroom.example.com/.");

    /// <summary>
    /// The current directory is passed along as the base for a file's path, and the resolved
    /// location is stored rather than the typed text. The message shows the value only in its
    /// ForLog form.
    /// </summary>
    private static string LiveVideo(string value) =>
        Media.LiveVideoSource.From(value, Environment.CurrentDirectory, out var problem) is { } source
            ? source.Location
            : throw new AppOptionsException($"--live-video '{WebAddressRule.ForLog(value)}': {problem}.");

    /// <summary>
    /// Serves --frames and the frame part of --screenshot. Zero is refused, and so is a number too
    /// large for an int, such as 3000000000, because TryParse fails on it.
    /// </summary>
    private static int PositiveInt(string option, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number > 0
            ? number
            : throw new AppOptionsException($"{option} '{value}' is not a whole number of frames from 1 up.");

    /// <summary>
    /// The invariant culture makes the point the decimal sign on every system, and exponents such
    /// as "1e-2" are accepted. "NaN" parses but is not above 0; "Infinity" is above 0, so it needs
    /// the IsFinite test.
    /// </summary>
    private static double PositiveSeconds(string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds > 0 && double.IsFinite(seconds)
            ? seconds
            : throw new AppOptionsException($"--fixed-step '{value}' is not a number of seconds above 0, e.g. 0.0166667.");
}
