/*
 * Feeds text to the parsers of input scripts, deep links and command lines. Each Run decodes the
 * bytes as UTF-8, where invalid sequences become replacement characters instead of throwing, so
 * mutated bytes always reach the parser as a string. The exception type that each parser promises
 * is caught, and any other escapes as a finding.
 */
using System.Text;
using Showroom.Analytics;
using Showroom.App.CommandLine;
using Showroom.Platform.Input.Scripts;
using Showroom.Platform.Services;

namespace Showroom.Fuzz.Targets;

/// <summary>Input scripts: every faulty line is reported together as one exception, which is the promised refusal.</summary>
public sealed class InputScriptTarget : IFuzzTarget
{
    public string Name => "input";

    public bool IsText => true;

    public IReadOnlyList<byte[]> Seeds(string contentFolder) =>
    [
        ContentSeeds.Text("move 50% 25%\nkey press S\nwait 2 frames\nat frame 6\nscroll -1\ndrag 0 0 100 0 0.05s\n"),
        ContentSeeds.Text("click right 10 10\ntouch down 0 5 5\ntouch move 0 6 6\ntouch up 0\nwait 0.5s\nat 2.5s\nkey down LeftShift\nkey up LeftShift\n"),
    ];

    public void Run(byte[] input)
    {
        try
        {
            InputScript.Parse(Encoding.UTF8.GetString(input), "fuzz.input");
        }
        catch (InputScriptException)
        {
        }
    }
}

/// <summary>Deep links as the command line takes them, as the analytics read their parameters, and as the log prints them.</summary>
public sealed class DeepLinkTarget : IFuzzTarget
{
    /// <summary>
    /// One controller serves all inputs, so whatever it keeps carries over from one link to the
    /// next.
    /// </summary>
    private readonly DynamicLinksRegistryAnalyticsController analytics = new();

    public string Name => "link";

    public bool IsText => true;

    public IReadOnlyList<byte[]> Seeds(string contentFolder) =>
    [
        ContentSeeds.Text("showroom://campaign?event_name=fair&utm_source=poster"),
        ContentSeeds.Text("showroom://product?id=7&market=th"),
    ];

    public void Run(byte[] input)
    {
        var link = Encoding.UTF8.GetString(input);
        try
        {
            // The whole text is passed as a single argument, spaces included, unlike in the
            // command line target, which splits it.
            AppOptionsParser.Parse([link]);
        }
        catch (AppOptionsException)
        {
        }

        // Runs even when the parser has refused the link, and outside the try, so an exception
        // from here or from the log text is a finding.
        analytics.DynamicLinkSetup(null, new DeepLinkEventArgs(link));
        LogText.Printable(link);
    }
}

/// <summary>Whole command lines, the input split into arguments at spaces and NUL characters.</summary>
public sealed class CommandLineTarget : IFuzzTarget
{
    public string Name => "cli";

    public bool IsText => true;

    public IReadOnlyList<byte[]> Seeds(string contentFolder) =>
    [
        ContentSeeds.Text("--data /tmp/showroom --size 1280x720 --frames 30 --screenshot shot.png@30 --fixed-step 0.0166667"),
        ContentSeeds.Text("--headless --frames 1 --store http://127.0.0.1:8080/store/ showroom://product?id=7"),
        ContentSeeds.Text("validate --data /tmp/x"),
        ContentSeeds.Text("--input demo.input --reduced-motion --fullscreen --analytics http://localhost:4318"),
    ];

    public void Run(byte[] input)
    {
        try
        {
            // Runs of separators leave no empty arguments: "--frames", two spaces and "30" give
            // two arguments, and an empty input gives none. Quotes do not group words.
            AppOptionsParser.Parse(Encoding.UTF8.GetString(input).Split([' ', '\0'], StringSplitOptions.RemoveEmptyEntries));
        }
        catch (AppOptionsException)
        {
        }
    }
}
