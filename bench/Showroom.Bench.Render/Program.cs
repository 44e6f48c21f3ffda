/*
 * Picks one measure from the command line and hands its result back as the process's exit code.
 * With no arguments it runs RenderBenchmark, which starts this same program again with "frames",
 * "sprayer" and "first-frame", so those words must stay in step with the calls there. Arguments
 * that match no pattern end in Usage.
 */
using Showroom.Bench.Render;

// dotnet run -c Release --project bench/Showroom.Bench.Render   (needs a display: run under xvfb-run)
return args switch
{
    [] => RenderBenchmark.Run(),
    ["frames", var triangles] => FrameComparison.Run(int.Parse(triangles, System.Globalization.CultureInfo.InvariantCulture)),
    ["first-frame", var side] => FirstFrame.Run(side),
    ["cold-start"] => ColdStartToInteractive.Run(),
    ["switch"] => SwitchBenchmark.Run(),
    ["idle"] => IdleCpu.Run(),
    ["sprayer"] => SprayerComparison.Run(),
    ["moving", "orbit" or "turn" or "still", .. var options] => Moving(args[1], options),
    ["film"] => FilmPlayback.Run(null),
    ["film", var film] => FilmPlayback.Run(film),
    _ => Usage(),
};

static int Moving(string motion, string[] options)
{
    string? pack = null;
    double? before = null;
    string? picture = null;
    string? earlierPicture = null;
    // A flag that takes a value also moves i past it. A flag without a usable value, such as
    // "--before 0", fails its guard, is refused as a pack because of its dashes, and ends in
    // Usage; so does a second pack name.
    for (var i = 0; i < options.Length; i++)
    {
        switch (options[i])
        {
            case "--before" when i + 1 < options.Length && double.TryParse(options[i + 1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var fps) && fps > 0:
                before = fps;
                i++;
                break;
            case "--picture" when i + 1 < options.Length:
                picture = options[++i];
                break;
            case "--compare" when i + 1 < options.Length:
                earlierPicture = options[++i];
                break;
            case var file when pack is null && !file.StartsWith("--", StringComparison.Ordinal):
                pack = file;
                break;
            default:
                return Usage();
        }
    }

    return MovingFrames.Run(motion, pack, before, picture, earlierPicture);
}

static int Usage()
{
    // Written to standard error: RenderBenchmark accepts exit code 1 from a child that printed
    // lines, so a mistyped measure leaves it none and it throws.
    Console.Error.WriteLine("usage: Showroom.Bench.Render [frames TRIANGLES | first-frame engine|bare | cold-start | switch | idle | sprayer | moving orbit|turn|still [PACK] [--before FPS] [--picture FILE] [--compare FILE] | film [FILE]]");
    return 1;
}
