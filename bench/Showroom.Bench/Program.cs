using BenchmarkDotNet.Running;
using Showroom.Bench;

// `frames` (the default) prints the whole-frame figures; `content` the package and download figures (`download` the downloads alone); `micro` runs the BenchmarkDotNet suite.
if (args is [FirstPackageOpen.ChildCommand, var pack, var template, var content])
{
    return FirstPackageOpen.Child(pack, template, content);
}

if (args is ["first-open"])
{
    return ContentHarness.RunFirstOpen(Console.Out);
}

if (args.Length > 0 && args[0] == "content")
{
    return await ContentHarness.Run(Console.Out);
}

if (args is ["download"])
{
    return await ContentHarness.RunDownloads(Console.Out);
}

if (args.Length > 0 && args[0] == "micro")
{
    BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmarks).Assembly).Run(args[1..]);
    return 0;
}

return FrameHarness.Run(Console.Out);
