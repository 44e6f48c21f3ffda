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
    ["moving", "orbit" or "turn"] => MovingFrames.Run(args[1], null),
    ["moving", "orbit" or "turn", var pack] => MovingFrames.Run(args[1], pack),
    ["film"] => FilmPlayback.Run(null),
    ["film", var film] => FilmPlayback.Run(film),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: Showroom.Bench.Render [frames TRIANGLES | first-frame engine|bare | cold-start | switch | idle | sprayer | moving orbit|turn [PACK] | film [FILE]]");
    return 1;
}
